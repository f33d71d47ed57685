/*
 * Builds the star rating dialog once, hidden, for RateDialog to run. Build lays out a modal card,
 * draws one empty and one full star picture with StarPicture, which tests pixels through Inside,
 * and makes a button per star. It then attaches RateDialog and hands it the pictures and buttons;
 * listeners are wired only when ShowRateDialog runs.
 */
using System.Numerics;
using Platform;
using UI;

namespace Scenes;

/// <summary>The rating dialog's looks: a modal layer over the board, its card with five stars and the rate button.</summary>
public static class RateDialogLayout
{
    public const string Title = "Did you like this puzzle?";
    public const int StarCount = 5;

    public static RateDialog Build(Engine e, GameObject canvas)
    {
        var modal = Ui.Modal(e, canvas, "Rate Dialog", new Vector2(900, 560));
        var card = modal.Card.GameObject.GetRequired<Image>();
        card.CornerRadius = Looks.CornerRadius;
        // Built open; the component is added after its children exist: its creation step hides the whole dialog.
        modal.GameObject.SetActive(true);
        // The card's column: the question, the row of stars, and the rate button.
        var column = Ui.Column(e, card.GameObject, "Column", top: 50).GameObject;
        var title = Ui.Label(e, column, "Title", Title, 56, Looks.Ink, bold: true);
        title.Rect.SizeDelta = new Vector2(820, 110);
        Ui.Gap(e, column, 30);

        var empty = StarPicture(Color.FromHex("#D9DCE3"));
        var full = StarPicture(Color.FromHex("#F5B72E"));
        // Five stars of 140 with four gaps of 10 take 740 units, which is 5 * 150 - 10.
        var row = Ui.Group(e, column, "Stars", StarCount * 150 - 10, spacing: 10, StackAxis.Horizontal, 140).GameObject;
        var stars = new List<Button>();
        for (int i = 0; i < StarCount; i++)
        {
            var star = e.CreateObject("Star " + (i + 1), row).AddComponent<Image>();
            star.GameObject.AddComponent<RectTransform>().SizeDelta = new Vector2(140, 140);
            star.Picture = empty;
            star.PreserveAspect = true;
            var button = star.GameObject.AddComponent<Button>();
            // RateDialog.StarClicked swaps the picture on the target graphic and skips any that is
            // not an Image, so this must stay the star itself.
            button.TargetGraphic = star;
            stars.Add(button);
        }
        Ui.Gap(e, column, 40);
        var rate = Ui.Button(e, column, "Rate Button", "Rate", Looks.Accent, Looks.Paper);
        rate.TargetGraphic!.Rect.SizeDelta = new Vector2(520, Looks.ButtonHeight);

        var dialog = modal.GameObject.AddComponent<RateDialog>();
        dialog.emptyStarImg = empty;
        dialog.fullStarImg = full;
        // List order is the rating: the button at index 2 stands for three stars.
        dialog.starBtnList = stars;
        dialog.ratePuzzleBtn = rate;
        return dialog;
    }

    /// <summary>A five-pointed star on a transparent square, drawn once for the dialog.</summary>
    public static Picture StarPicture(Color color, int size = 96)
    {
        var picture = new Picture(size, size) { Filter = FilterMode.Smooth };
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI / 2 + k * MathF.PI / 5;
            float radius = (k % 2 == 0 ? 0.48f : 0.2f) * size;
            // Even k gives a tip, odd k a notch. The 3% shift evens the margins: at size 96 the
            // star spans y from about 7.8 to 91.2.
            points[k] = new Vector2(size / 2f + radius * MathF.Cos(angle), size / 2f + radius * MathF.Sin(angle) - size * 0.03f);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Inside(points, new Vector2(x + 0.5f, y + 0.5f))) picture.SetPixel(x, y, color);
        return picture;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            // Each edge crossed to the right of p flips the result, so an odd count means inside.
            // The first test also rules out horizontal edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
