using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.board;

namespace Tesserae.Tests.tools.editor;

/// <summary>The level editor's scene on a headless host, with the camera at rest so that taps land where they are aimed.</summary>
public sealed class EditorHarness : IDisposable
{
    public EditorHarness()
    {
        Board = new BoardHarness(["rg", "gr"]);
        Open();
    }

    public BoardHarness Board { get; }
    public Hosts.Headless.HeadlessHost Host => Board.Host;
    public LevelCreatorManager Editor => LevelCreatorManager.Instance!;
    public LevelGenerator Generator => Editor.levelGenerator;

    /// <summary>Loads the editor and waits until its grid has grown in and the camera has come to rest.</summary>
    public void Open()
    {
        Host.Engine.LoadSceneNow(Scenes.SceneNames.LevelEditor);
        Host.StepSeconds(1.2f);
    }

    public Button ButtonNamed(string name) => Host.Engine.FindAll<Button>().Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    public TextInput Field(string name) => Host.Engine.FindAll<TextInput>().Single(f => f.GameObject.Name == name);

    public void Click(string button) => Host.Click(ButtonNamed(button).TargetGraphic!.Rect);

    /// <summary>The screen position of painted tile (x, y).</summary>
    public Vector2 ScreenOfTile(int x, int y) => Editor._mainCamera.WorldToScreen(new Vector3(x + 1, y + 1, 0));

    public void TapTile(int x, int y) => Host.Tap(ScreenOfTile(x, y));

    public void PickSwatch(int index) => Host.Click(Host.Engine.Find<Scenes.EditorEditPanel>()!.Swatches[index].ImageButton.TargetGraphic!.Rect);

    /// <summary>Replaces a field's text by typing, as a player would: focus it, clear it, type.</summary>
    public void TypeInto(string field, string text)
    {
        var input = Field(field);
        Host.Click(input.TargetGraphic!.Rect);
        Host.PressKey(Key.End);
        while (input.Value.Length > 0) Host.PressKey(Key.Backspace);
        foreach (char c in text) Host.Type(c.ToString());
        Host.PressKey(Key.Enter);
    }

    /// <summary>Resets the grid to the given size through the fields and the button, and waits for it to grow in.</summary>
    public void ResetTo(int columns, int rows)
    {
        TypeInto("Columns", columns.ToString());
        TypeInto("Rows", rows.ToString());
        Click("Reset");
        Host.StepSeconds(1.2f);
    }

    /// <summary>Saves the grid and waits until the board to scramble is ready.</summary>
    public void SaveAndWait()
    {
        Click("Save");
        Assert.True(Host.StepUntil(() => Generator.CanMove && Board.Settled() && !Editor.Editing, 200), "the board to scramble never became ready");
        Host.StepSeconds(1.1f);
    }

    public void Dispose() => Board.Dispose();
}
