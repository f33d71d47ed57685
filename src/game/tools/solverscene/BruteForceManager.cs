using System.Text;
using Platform;
using Tesserae.Solver;

namespace Managers;

/// <summary>
/// The solver's board: mirrors every move made on the board into <see cref="currentMatrix"/> and, on
/// request, searches the fewest moves that turn it into <see cref="levelDoneMatrix"/>. This part holds
/// the model, the search entry points and the result formatting; the scene driver lives beside it.
/// "BruteForceManager" is the design's name for the solver scene's board; the search is the solver library's.
/// </summary>
public partial class BruteForceManager
{
    /// <summary>The solution picture as a matrix: the search target.</summary>
    public LevelMatrix levelDoneMatrix;

    /// <summary>The current state: the level picture when loaded, then changed by every move.</summary>
    public LevelMatrix currentMatrix;

    /// <summary>The search driver's working copy of the current state.</summary>
    public LevelMatrix tempMatrix;

    /// <summary>Every move of the level in the fixed search order (see <see cref="BuildActionList"/>).</summary>
    public List<Action> actionList = [];

    /// <summary>Row or column and direction of the move applied by the <c>drag</c> switch.</summary>
    public int index;
    public Helpers.DraggedDirection debugDirection;

    /// <summary>One-shot developer switches, set between frames and cleared when handled.</summary>
    public bool drag, finished, reload, solve;

    /// <summary>File-system folder under which result pictures are written, one sub-folder per difficulty.</summary>
    public string ResourcePath = "";

    private int _testLevelIndex = 1;

    /// <summary>The result picture's file for the loaded level: ResourcePath/difficulty/Level{n}_moves.png.</summary>
    public string ResultFileFor(string difficultyName) =>
        SolverReport.ResultFile(ResourcePath, difficultyName, "Level" + _testLevelIndex);

    /// <summary>
    /// The colour code r + 1000 g + 1000000 b of the 8-bit components, each clamped to 0..1, scaled by
    /// 255 and truncated. Alpha is ignored.
    /// </summary>
    public static int EncodeColor(Color color) => ColourCode.Of(color);

    /// <summary>Writes the matrix to the log as one message: each code and a space, each row ended by "\n".</summary>
    public void PrintMatrix(LevelMatrix matrix) => Log.Info(MatrixText(matrix));

    /// <summary>The text <see cref="PrintMatrix"/> writes.</summary>
    public static string MatrixText(LevelMatrix matrix)
    {
        var text = new StringBuilder();
        for (int r = 0; r < matrix.height; r++)
        {
            for (int c = 0; c < matrix.width; c++) text.Append(matrix.data[r, c]).Append(' ');
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The moves of a W × H level in search order: U0, D0, U1, D1, … for the columns, then L0, R0, L1,
    /// R1, … for the rows.
    /// </summary>
    public static List<Action> BuildActionList(int width, int height)
    {
        var actions = new List<Action>(2 * (width + height));
        for (int i = 0; i < width; i++)
        {
            actions.Add(new Action(Helpers.DraggedDirection.Up, i));
            actions.Add(new Action(Helpers.DraggedDirection.Down, i));
        }
        for (int i = 0; i < height; i++)
        {
            actions.Add(new Action(Helpers.DraggedDirection.Left, i));
            actions.Add(new Action(Helpers.DraggedDirection.Right, i));
        }
        return actions;
    }
}
