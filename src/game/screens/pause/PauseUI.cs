using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The game scene's pause menu: the balance and four buttons (coin shop, restart, main menu, skip)
/// that pop in with a scale and fade, over a board that is held still meanwhile. The menu holds the
/// board in its own name and closing gives back exactly that hold: a board also held for a move or a
/// level change stays with the flow that holds it, and one nobody else holds is free again.
/// A menu panel that is a modal layer keeps the keyboard and the taps to itself while it is open.
/// </summary>
public sealed class PauseUI : Component
{
    /// <summary>The skip caption's colour when skipping is not offered.</summary>
    public static readonly Color GreyedCaption = new(0.85f, 0.85f, 0.85f, 0.9f);

    /// <summary>The coin shop's button: the design's name, kept although it resumes nothing.</summary>
    public Button _resumeBtn = null!;
    public Button _restartBtn = null!;
    public Button _menuBtn = null!;
    public Button _skipButton = null!;
    public Text _coinsTxt = null!;
    public ShopUi shopPanel = null!;
    public GameObject PauseMenuPanel = null!;

    private CanvasGroup? _group;

    /// <summary>The board whose lock the open menu holds, to give the hold back to on closing.</summary>
    private GameManager? _heldBoard;

    /// <summary>Whether the menu is open (its panel active, not closing).</summary>
    public bool IsOpen { get; private set; }

    protected override void OnFirstFrame()
    {
        _resumeBtn.AddListener(OpenShop);
        _restartBtn.AddListener(OnRestartClicked);
        _menuBtn.AddListener(OnMenuClicked);
        _skipButton.AddListener(OnSkipClicked);
        shopPanel.Closing += ShopClosing;
    }

    private FocusMark _beforeShop;

    /// <summary>The menu's card, which the shop covers.</summary>
    private GameObject? Card => PauseMenuPanel.GetComponent<ModalLayer>()?.Card.GameObject;

    /// <summary>Shows the shop over the menu: the menu's buttons are out of reach until it closes.</summary>
    private void ShowShop()
    {
        if (!shopPanel.InView) _beforeShop = Engine.Ui.Focus.Mark();
        shopPanel.Show();
        if (Card is { } card) CanvasGroup.SetReach(card, false);
    }

    private void ShopClosing()
    {
        if (Card is { } card) CanvasGroup.SetReach(card, true);
        if (IsOpen) Engine.Ui.Focus.Return(_beforeShop);
        _beforeShop = default;
    }

    public void TogglePauseMenu()
    {
        var board = GameManager.Instance;
        bool canSkip = board?.CanSkipLevel() ?? false;
        _skipButton.Interactable = canSkip;
        Caption(_skipButton).Color = canSkip ? Color.White : GreyedCaption;
        if (IsOpen) Close();
        else Open(board);
    }

    private void Open(GameManager? board)
    {
        IsOpen = true;
        if (board != null && board.Lock.Take(BoardLock.Holder.PauseMenu)) _heldBoard = board;
        // A tile pressed before the menu opened is let go: its release under the menu is no move.
        board?.DropDrag();
        _coinsTxt.Value = Scenes.CoinLabel.Caption(GetMoney());
        Group.FadeTo(1, 0.25f);
        foreach (var button in Buttons)
        {
            Caption(button).FadeTo(1, 0.25f);
            button.Transform.LocalScale = new System.Numerics.Vector3(0.1f);
            button.Transform.ScaleTo(1, 0.25f);
        }
        _closing?.Stop();
        CanvasGroup.SetReach(PauseMenuPanel, true);
        if (PauseMenuPanel.GetComponent<ModalLayer>() is { } modal) modal.Open();
        else PauseMenuPanel.SetActive(true);
    }

    private Routine? _closing;

    private void Close()
    {
        IsOpen = false;
        // A shop still up closes with the menu, so opening the menu again shows the menu.
        shopPanel.HideAtOnce();
        // Fading out, the menu takes no more presses or keys.
        CanvasGroup.SetReach(PauseMenuPanel, false);
        _heldBoard?.Lock.Release(BoardLock.Holder.PauseMenu);
        _heldBoard = null;
        Group.FadeTo(0, 0.25f);
        foreach (var button in Buttons)
        {
            Caption(button).FadeTo(0, 0.25f);
            button.Transform.ScaleTo(0.1f, 0.25f);
        }
        _closing = StartRoutine(DisabledAfter(0.25f, PauseMenuPanel));
    }

    public IEnumerator<Wait> DisabledAfter(float time, GameObject obj)
    {
        yield return Wait.Seconds(time);
        // A modal menu gives the keyboard's focus back to the screen below as it goes.
        if (obj.GetComponent<ModalLayer>() is { } modal) modal.Close();
        else obj.SetActive(false);
    }

    public void OnRestartClicked()
    {
        GameManager.Instance?.RestartGame();
        TogglePauseMenu();
    }

    public void OnMenuClicked() => Engine.LoadScene(Scenes.SceneNames.MainMenu);

    public void OpenShop() => ShowShop();

    public void OnSkipClicked()
    {
        if (GetMoney() <= 9)
        {
            ShowShop();
            return;
        }
        TogglePauseMenu();
        GameManager.Instance?.SkipLevel();
    }

    /// <summary>The game scene's back key: closes the shop over the menu, else the menu, else opens the menu.</summary>
    public void Back()
    {
        if (shopPanel.InView) shopPanel.Hide();
        else TogglePauseMenu();
    }

    private CanvasGroup Group => _group ??= PauseMenuPanel.GetRequired<CanvasGroup>();

    private Button[] Buttons => [_resumeBtn, _restartBtn, _menuBtn, _skipButton];

    /// <summary>The text label below a button, its child named "Caption".</summary>
    private static Text Caption(Button button) =>
        button.GameObject.Children.First(c => c.Name == "Caption").GetRequired<Text>();
}
