using Managers;
using Platform;

namespace UI;

/// <summary>
/// The star rating dialog of the game scene, shown after a community puzzle is solved. The chosen
/// number of stars is only logged: it is neither stored nor sent. Rating returns to the main menu.
/// It sits on a <see cref="ModalLayer"/>: nothing under it takes a tap or a key; the back key leaves
/// for the main menu as the rate button does, but rates nothing.
/// </summary>
public class RateDialog : Component
{
    public static RateDialog? Instance => SceneSingleton<RateDialog>.Current;

    /// <summary>The look of an unselected and of a selected star (scene data).</summary>
    public Picture? emptyStarImg;
    public Picture? fullStarImg;

    /// <summary>The star buttons in rating order: position n (from 0) stands for n + 1 stars.</summary>
    public List<Button> starBtnList = [];
    public Button ratePuzzleBtn = null!;

    public int _lastStars = 1;

    private ModalLayer _modal = null!;

    protected override void OnCreate()
    {
        SceneSingleton<RateDialog>.Claim(this);
        _modal = GameObject.GetRequired<ModalLayer>();
        _modal.ClosesOnBack = false;
        _modal.BackPressed += LeaveUnrated;
        GameObject.SetActive(false);
    }

    /// <summary>Shows the dialog and wires its buttons.</summary>
    public void ShowRateDialog()
    {
        if (!_modal.IsOpen) _modal.Open();
        SetupBtn();
    }

    /// <summary>Wires every star and the rate button afresh, so showing the dialog again never doubles a listener. The stars' looks are kept.</summary>
    public void SetupBtn()
    {
        foreach (var star in starBtnList)
        {
            var btn = star;
            btn.RemoveAllListeners();
            btn.AddListener(() => StarClicked(btn));
        }
        ratePuzzleBtn.RemoveAllListeners();
        ratePuzzleBtn.AddListener(RatePuzzle);
    }

    /// <summary>Selects the stars up to and including <paramref name="btn"/>.</summary>
    public void StarClicked(Button btn)
    {
        int n = starBtnList.IndexOf(btn);
        if (n < 0) return;
        _lastStars = n + 1;
        for (int i = 0; i < starBtnList.Count; i++)
            if (starBtnList[i].TargetGraphic is Image star) star.Picture = i <= n ? fullStarImg : emptyStarImg;
    }

    /// <summary>Logs the number of stars and goes back to the main menu.</summary>
    public void RatePuzzle()
    {
        Log.Info(_lastStars.ToString());
        ReturnToMenu();
    }

    // The board is finished and the dialog is the only way on: the back key goes where rating would.
    private void LeaveUnrated()
    {
        Log.Info("Puzzle left unrated");
        ReturnToMenu();
    }

    private void ReturnToMenu()
    {
        // Started on the board controller: this dialog hides at once, which would stop a routine of its own.
        var board = GameManager.Instance;
        board?.StartRoutine(board.RatePuzzle(_lastStars));
        _modal.Close();
    }
}
