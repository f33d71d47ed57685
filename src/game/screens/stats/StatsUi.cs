using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The statistics screen on the panel stack, opened from Options: for the level group chosen above
/// (Easy, Medium, Hard, Flags) the levels finished, at par and the hints used, the time played, a bar
/// chart of moves against par and a histogram of moves over par, each chart with its line of words.
/// Back (or Escape) returns to Options.
/// </summary>
public sealed class StatsUi : ViewPanel
{
    public Button[] groupButtons = [];
    public Text finishedText = null!, atParText = null!, hintsText = null!, timeText = null!, sinceText = null!;
    public RectTransform movesChart = null!, overParChart = null!;
    public Text movesSummary = null!, overParSummary = null!;
    public Button backBtn = null!;

    private CanvasGroup _group = null!;

    /// <summary>The level group shown.</summary>
    public Difficulty Shown { get; private set; } = Difficulty.Easy;

    protected override void OnFirstFrame()
    {
        viewPanelRect = GameObject.GetRequired<RectTransform>();
        var parentSize = viewPanelRect.ParentRect().Size;
        viewPanelRect.SizeDelta = parentSize - (viewPanelRect.AnchorMax - viewPanelRect.AnchorMin) * parentSize;
        viewPanelRect.AnchorYTo(-viewPanelRect.Size.Y, 0);
        _group = GameObject.GetRequired<CanvasGroup>();
        for (int i = 0; i < groupButtons.Length; i++)
        {
            var group = PlayStats.Groups[i];
            groupButtons[i].AddListener(() => ShowGroup(group));
        }
        backBtn.AddListener(() => UiManager.Instance!.PopPanelStack());
    }

    /// <summary>Fills the screen with <paramref name="group"/>'s statistics as stored now.</summary>
    public void ShowGroup(Difficulty group)
    {
        Shown = group;
        var stats = PlayStats.For(Engine.Services.Assets, group);
        finishedText.Value = StatsText.Finished(stats);
        atParText.Value = StatsText.AtPar(stats);
        hintsText.Value = StatsText.Hints(stats);
        timeText.Value = StatsText.Time(stats, PlayStats.TotalSeconds);
        sinceText.Value = StatsText.Since(PlayStats.Since, stats);
        BarCharts.DrawMoves(Engine, movesChart, stats);
        var counts = BarCharts.OverParCounts(stats);
        BarCharts.DrawOverPar(Engine, overParChart, counts);
        movesSummary.Value = StatsText.BarSummary(stats);
        overParSummary.Value = StatsText.HistogramSummary(counts);
        for (int i = 0; i < groupButtons.Length; i++)
            if (groupButtons[i].TargetGraphic is { } plate) plate.Color = PlayStats.Groups[i] == group ? Scenes.Looks.Accent.WithAlpha(0.25f) : Scenes.Looks.Paper;
    }

    public override void Show()
    {
        // An older store begins its record the first time the statistics are looked at.
        if (PlayStats.For(Engine.Services.Assets, Shown).Finished.Count > 0) PlayStats.MarkSince();
        ShowGroup(Shown);
        _group.Alpha = 0;
        _group.FadeTo(1, 0.5f);
        viewPanelRect.AnchorYTo(0, 0);
    }

    public override void Hide()
    {
        _group.FadeTo(0, 0.5f);
        viewPanelRect.AnchorYTo(UiManager.Instance!.ScreenSize.Y, 0);
    }

    public override bool IsActive() => GameObject.ActiveSelf;
}
