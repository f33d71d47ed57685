/*
 * Builds the scrambling panel and redraws it each frame from the editor's publishing state. Build
 * creates the widgets, gives the editor the image for its preview, attaches this component and
 * then connects the buttons. Presses go out to the editor, and their results come back only by
 * polling: OnFrame reads the state again and sets which buttons show, which controls respond and
 * what the status says. No publishing state is kept here, so the panel follows changes made
 * elsewhere, such as by the editor's keys.
 */
using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The editor's scrambling panel: the saved picture's preview, what to do next or how publishing went,
/// the creator's name, and the Edit, Publish and Play buttons. Publish is offered once the board
/// differs from the picture; Play once the puzzle is on the server.
/// </summary>
public sealed class EditorShufflePanel : Component
{
    public LevelCreatorManager Editor = null!;
    public Text Status = null!;
    public TextInput NameField = null!;
    public Button EditButton = null!;
    public Button PublishButton = null!;
    public Button PlayButton = null!;

    /// <summary>Puts the published puzzle's id on the clipboard, to share it.</summary>
    public Button? CopyIdButton;

    public static GameObject Build(Engine e, GameObject canvas, LevelCreatorManager editor)
    {
        var panel = Ui.Stack(e, canvas, "Shuffle Panel", StackAxis.Vertical, 22);
        Ui.Place(panel.Rect, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 50));
        panel.FitContent = FitAxes.Both;

        var top = Ui.Stack(e, panel.GameObject, "Preview Row", StackAxis.Horizontal, 30);
        top.FitContent = FitAxes.Both;
        var frame = Ui.Panel(e, top.GameObject, "Preview Card", Looks.PaperTranslucent, 24);
        frame.Rect.SizeDelta = new Vector2(200, 200);
        var preview = Ui.Rect(e, frame.GameObject, "Preview");
        preview.Stretch().SizeDelta = new Vector2(-30, -30);
        // The editor holds this image itself, through imageTest; the panel never sets its texture.
        // The negative size delta leaves a 15-unit border, so the picture is 170 by 170 in its
        // 200-unit card.
        editor.imageTest = preview.GameObject.AddComponent<RawImage>();
        var status = Ui.Label(e, top.GameObject, "Status", "", Looks.SmallSize * 0.9f, Looks.Ink);
        status.Rect.SizeDelta = new Vector2(700, 200);
        status.Align = TextAlign.Left;

        var name = Ui.Field(e, panel.GameObject, "Name", "Your name, shown with the puzzle");
        name.TargetGraphic!.Rect.SizeDelta = new Vector2(930, 110);
        name.CharacterLimit = LevelCreatorManager.MaxUserNameLength;
        // Starts from the remembered name, so a returning creator need not type it again.
        name.Value = LevelCreatorManager.RememberedUserName;

        var buttons = Ui.Stack(e, panel.GameObject, "Buttons", StackAxis.Horizontal, 18);
        buttons.FitContent = FitAxes.Both;
        var edit = Button(e, buttons.GameObject, "Edit", Looks.Paper.WithAlpha(0.9f), Looks.AccentDark);
        var publish = Button(e, buttons.GameObject, "Publish", Looks.Accent, Looks.Paper);
        var copy = Button(e, buttons.GameObject, UI.CopyIdButton.CopyText, Looks.Paper.WithAlpha(0.9f), Looks.AccentDark);
        var play = Button(e, buttons.GameObject, "Play it", Looks.Success, Looks.Paper);

        var component = panel.GameObject.AddComponent(new EditorShufflePanel
        {
            Editor = editor, Status = status, NameField = name, EditButton = edit, PublishButton = publish, PlayButton = play,
            CopyIdButton = copy,
        });
        var copier = copy.GameObject.AddComponent<UI.CopyIdButton>();
        copier.Bind(copy, copy.GameObject.GetComponentInChildren<Text>()!);
        // Id is a function, not a value, because nothing need be published when the panel is
        // built; it looks up the current id when called and gives null while Published is null.
        copier.Id = () => editor.Published?.uniqueId;
        edit.AddListener(editor.EditLevel);
        publish.AddListener(component.Publish);
        play.AddListener(editor.PlayPublished);
        return panel.GameObject;
    }

    /// <summary>
    /// The caption doubles as the object's name. At 298 wide, the three buttons shown after
    /// publishing, with two gaps of 18, come to 930, the width of the name field and of the preview
    /// row.
    /// </summary>
    private static Button Button(Engine e, GameObject row, string caption, Color fill, Color ink)
    {
        var button = Ui.Button(e, row, caption, caption, fill, ink, 44);
        button.TargetGraphic!.Rect.SizeDelta = new Vector2(298, Looks.ButtonHeight * 0.85f);
        return button;
    }

    /// <summary>
    /// Shared by the button and the editor's P key, so both send the name as it stands in the field
    /// at that moment.
    /// </summary>
    public void Publish() => Editor.PublishScrambled(NameField.Value);

    protected override void OnFrame()
    {
        // Publish gives way to Play and Copy id in the Published state alone, so the two sets
        // never show together. Edit is locked while publishing is under way, as Escape is in
        // EditorKeys. The name can be edited before publishing and again after a failure, but not
        // during or after a successful one.
        PublishButton.Interactable = Editor.CanPublish;
        EditButton.Interactable = !Editor.PublishUnderWay;
        PlayButton.GameObject.SetActive(Editor.Publishing == PublishState.Published);
        PublishButton.GameObject.SetActive(Editor.Publishing != PublishState.Published);
        CopyIdButton?.GameObject.SetActive(Editor.Publishing == PublishState.Published);
        NameField.Interactable = Editor.Publishing is PublishState.NotPublished or PublishState.Failed;
        Status.Value = StatusText();
    }

    /// <summary>
    /// The publishing states are matched first, so the last two arms, which depend on the board,
    /// are reached only when none of those three applies. An unscrambled board then gets the hint
    /// to drag tiles, and a changed one gets "Ready".
    /// </summary>
    private string StatusText() => Editor.Publishing switch
    {
        PublishState.Publishing => "Publishing…",
        PublishState.Published => $"Published! Its id is {Editor.Published?.uniqueId}.\nPress Play it to try it as a player will,\nor Copy id to share it.",
        PublishState.Failed => LevelCreatorManager.PublishFailedMessage + " " + Editor.PublishError + "\nThe puzzle is kept: press Publish to try again.",
        _ when !Editor.BoardDiffersFromSolution => "Scramble the board: drag tiles to shift their rows and columns.",
        _ => "Ready. Name yourself and press Publish, or Edit to paint more.",
    };
}
