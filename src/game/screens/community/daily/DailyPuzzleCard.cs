using System.Globalization;
using Managers;
using Platform;

namespace UI;

/// <summary>
/// The puzzle of the day above the community list: its date, its entry (pressed, it plays as any
/// entry does), and the player's run of days in a row. Fetched on the screen's first frame, beside the
/// random list and without touching it; a failed fetch is tried again 30 seconds later.
/// </summary>
public sealed class DailyPuzzleCard : Component
{
    public const string NoneText = "No puzzle of the day yet";

    /// <summary>"Puzzle of the day · Saturday 2 January" (scene data: the texts and the slot the entry goes in).</summary>
    public Text dateText = null!;
    public Text runText = null!;
    public Text noneText = null!;
    public RectTransform slot = null!;
    public Template entryTemplate = null!;

    /// <summary>The entry shown, once the day's puzzle has come.</summary>
    public DailyLevelItemHolder? Entry { get; private set; }

    /// <summary>The day the shown puzzle is for.</summary>
    public DateOnly Day { get; private set; }

    /// <summary>
    /// Each time the screen shows: today's date and run, and the fetch when the day's puzzle has not come
    /// yet (the screen's routines stop while it is hidden).
    /// </summary>
    protected override void OnEnable()
    {
        // Enabled once as it is made, before the builder has set its texts.
        if (dateText == null) return;
        Day = DailyRun.Today();
        dateText.Value = DateLine(Day);
        ShowRun();
        if (Entry == null) StartRoutine(Fetch());
    }

    public static string DateLine(DateOnly day) => "Puzzle of the day \u00B7 " + day.ToString("dddd d MMMM", CultureInfo.InvariantCulture);

    public static string RunLine(int current, int best, bool solvedToday) =>
        $"Days in a row: {current} \u00B7 best {best}" + (solvedToday ? " \u00B7 solved today" : "");

    private void ShowRun() => runText.Value = RunLine(DailyRun.Current, DailyRun.Best, DailyRun.IsSolved(Day));

    private IEnumerator<Wait> Fetch()
    {
        // A frame first: a screen that is hidden again at once (as it is at the start) sends nothing.
        yield return Wait.Frame;
        var download = Wait.Run(NetworkManager.DownloadDailyLevel());
        yield return download;
        if (download.Result is NetworkManager.ServerPuzzle { uniqueId.Length: > 0 } puzzle)
        {
            var entry = Engine.Instantiate(entryTemplate, slot.GameObject);
            entry.GetRequired<RectTransform>().Stretch();
            Entry = entry.GetRequired<DailyLevelItemHolder>();
            Entry.Setup(puzzle);
            noneText.Value = "";
            DailyRun.Offer(puzzle.uniqueId!, Day);
            yield break;
        }
        noneText.Value = NoneText;
        Log.Info("Can not download the puzzle of the day");
        yield return Wait.Seconds(DailyLevelPanel.RetrySeconds);
        StartRoutine(Fetch());
    }
}
