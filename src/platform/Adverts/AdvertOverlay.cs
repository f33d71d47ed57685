/*
 * Builds an advert card in code, counts its seconds down and reports once whether the countdown
 * ran out. Show creates the objects and fills the fields inside Engine.Build; OnCreate then wires
 * the button and starts the countdown routine. That routine updates the texts and finally unlocks
 * the button. The button and the back key both end in Close, which removes the card and calls the
 * callback.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The card of a local advert on a modal layer over every scene (the shade covers the whole window),
/// with its countdown and close button. The back key does what the close button does, once it may.
/// </summary>
internal sealed class AdvertOverlay : Component
{
    private float _seconds;
    private bool _rewarded;
    private AdvertLook _look = null!;
    /// <summary>
    /// Cleared by the first Close, so the caller hears the result at most once.
    /// </summary>
    private Action<bool>? _finished;
    private Text _countdown = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    /// <summary>
    /// The value given to the callback; it stays false when a rewarded advert is skipped early.
    /// </summary>
    private bool _ranToEnd;

    public static AdvertOverlay Show(Engine engine, AdvertCard card, AdvertLook look, float seconds, bool rewarded, Action<bool>? finished)
    {
        // Declared outside the callback because the back handler captures it before it is
        // assigned; the handler reads it only when back is pressed.
        AdvertOverlay overlay = null!;
        engine.Build(() =>
        {
            var root = engine.CreateObject("Advert");
            root.SurvivesSceneChange = true;
            root.AddComponent<Canvas>().SortingOrder = 1000;
            var modal = ModalLayer.Create(engine, root, "Modal", new Vector2(900, 900));
            // Back must not close the layer by itself: the handler below holds it to the button's
            // state and goes through Close, so the result is still reported.
            modal.ClosesOnBack = false;
            modal.BackPressed += () =>
            {
                if (overlay._close.Interactable) overlay.Close();
            };
            modal.Shade.Color = look.Shade;
            var box = modal.Card.GameObject.AddComponent<Image>();
            box.Color = look.Card;
            box.CornerRadius = 48;
            modal.Open();
            Label(engine, box.GameObject, "Sponsor", rewarded ? look.RewardedHeading : look.InterstitialHeading, 34, look.Accent, new Vector2(0, -70), 60);
            Label(engine, box.GameObject, "Title", card.Title, 72, look.Ink, new Vector2(0, -190), 120);
            Label(engine, box.GameObject, "Body", card.Body, 46, look.Ink, new Vector2(0, -400), 280);
            // The fields are set after AddComponent, yet OnCreate needs them, so this relies on
            // Build holding OnCreate back until the callback is done.
            overlay = root.AddComponent<AdvertOverlay>();
            overlay._seconds = seconds;
            overlay._rewarded = rewarded;
            overlay._look = look;
            overlay._finished = finished;
            overlay._countdown = Label(engine, box.GameObject, "Countdown", "", 38, look.Ink, new Vector2(0, -610), 60);
            var closeImage = Panel(engine, box.GameObject, "Close", look.Accent, 40);
            closeImage.Rect.PlaceAt(new Vector2(0.5f, 0), new Vector2(560, 130), new Vector2(0, 60));
            overlay._close = closeImage.GameObject.AddComponent<Button>();
            overlay._close.TargetGraphic = closeImage;
            overlay._closeLabel = Label(engine, closeImage.GameObject, "Caption", "", 46, look.CaptionInk, Vector2.Zero, 130);
            overlay._closeLabel.Rect.Stretch();
        });
        return overlay;
    }

    protected internal override void OnCreate()
    {
        _close.AddListener(Close);
        // A rewarded advert can be skipped from the start, at the price of a false result; an
        // interstitial stays locked until the countdown ends.
        _close.Interactable = _rewarded;
        StartRoutine(Countdown());
    }

    private IEnumerator<Wait> Countdown()
    {
        // The last wait is cut to what remains: 2.5 seconds shows 2.5, 1.5 and 0.5 and waits 1, 1
        // and 0.5. With zero or less the loop is skipped and the button unlocks at once.
        for (float left = _seconds; left > 0; left -= 1)
        {
            _countdown.Value = _look.Countdown(_rewarded, left);
            _closeLabel.Value = _rewarded ? _look.SkipCaption : _look.CloseCaption;
            yield return Wait.Seconds(Math.Min(1, left));
        }
        _ranToEnd = true;
        _countdown.Value = _rewarded ? _look.RewardedDone : "";
        _closeLabel.Value = _rewarded ? _look.CollectCaption : _look.CloseCaption;
        _close.Interactable = true;
    }

    private void Close()
    {
        // The callback is taken out first and runs last, after the card is given up for
        // destruction, so it may itself show another advert.
        var finished = _finished;
        _finished = null;
        Engine.Destroy(GameObject);
        finished?.Invoke(_ranToEnd);
    }

    private static Image Panel(Engine e, GameObject parent, string name, Color color, float radius)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(Engine e, GameObject parent, string name, string value, float size, Color color, Vector2 offset, float height)
    {
        var o = e.CreateObject(name, parent);
        o.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 1), new Vector2(800, height), offset);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        // Of the texts made here only the title, at 72, reaches the bold limit; the others are 34
        // to 46.
        text.Bold = size >= 60;
        return text;
    }
}
