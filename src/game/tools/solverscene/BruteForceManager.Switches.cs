using Platform;
using static Helpers;

namespace Managers;

/// <summary>The developer switches and the index they apply.</summary>
public partial class BruteForceManager
{
    /// <summary>How many lines the chosen direction has: columns for Up and Down, rows for Left and Right; 0 without a level.</summary>
    public int IndexLimit => debugDirection is DraggedDirection.Up or DraggedDirection.Down ? currentMatrix.width : currentMatrix.height;

    /// <summary>Sets <see cref="index"/>, kept within the chosen direction's lines.</summary>
    public void SetIndex(int value) => index = Math.Clamp(value, 0, Math.Max(0, IndexLimit - 1));

    /// <summary>
    /// The developer switches, in this order: drag, finished, reload, solve. Each is cleared before it
    /// is handled, so a switch that cannot be carried out is not tried again every frame; one that needs
    /// a level, or an index within the board, says why it did nothing.
    /// </summary>
    protected override void OnEndOfFrame()
    {
        if (drag)
        {
            drag = false;
            ApplyDragSwitch();
        }
        if (finished)
        {
            finished = false;
            if (!HasLevel) Log.Warning(NoLevelMessage);
            else
            {
                bool same = levelDoneMatrix.SameAs(currentMatrix);
                Report(new SolverSceneResult.Checked(same, "Finished: " + (same ? "True" : "False")));
            }
        }
        if (reload)
        {
            reload = false;
            Reload();
        }
        if (solve)
        {
            solve = false;
            StartSearch();
        }
    }

    private void ApplyDragSwitch()
    {
        if (!HasLevel)
        {
            Log.Warning(NoLevelMessage);
            return;
        }
        if (index < 0 || index >= IndexLimit)
        {
            string lines = debugDirection is DraggedDirection.Up or DraggedDirection.Down ? "columns" : "rows";
            Log.Warning($"Index {index} is outside this level's {IndexLimit} {lines} (0 to {IndexLimit - 1}); nothing was moved.");
            return;
        }
        currentMatrix.PerformAction(new Action(debugDirection, index));
        DragSwitchUsedSinceLoad = true;
        PrintMatrix(currentMatrix);
    }
}
