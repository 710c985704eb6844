/*
 * Covers the message boxes, which share one static list and one dim background. Tests open boxes
 * through DialogBox and close them by button, back key, scene change or plain destruction, then
 * check the list, the dim and the answer callback. The boxes lie on canvas 4 and the dim on canvas
 * 0. Where a test closes a box itself, it steps the host before looking at the dim.
 */
using Engine;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class DialogBoxTests : UiRun
{
    /// <summary>
    /// The button tests add the popup's node name and a button to this path, so it must match the
    /// canvas the boxes are created on.
    /// </summary>
    private const string Boxes = "Game.Easel/Canvas/Canvas (4)/Layer (0)/";

    /// <summary>
    /// Only the type is needed, since Error shows it unchanged as the title.
    /// </summary>
    private sealed class LoginReply : NetworkPacket
    {
        public override string Type => "response_login";
    }

    /// <summary>
    /// The pattern is false both for a missing background and for a hidden one, so it holds before
    /// the first box as well.
    /// </summary>
    private static bool Dimmed => DialogBox.Background is { Node.ActiveSelf: true };

    [Fact]
    public void Two_boxes_share_one_dim_background_that_goes_with_the_last()
    {
        var first = DialogBox.Notify("one", "first")!;
        var second = DialogBox.Question("two", "second", null)!;
        var dim = DialogBox.Background!;

        Assert.Same(Root.Canvases[0].GetLayer(0), dim.Node.Parent);
        Assert.Equal(new Color(0, 0, 0, 0.5f), dim.color);
        Assert.Equal(new[] { first, second }, DialogBox.Dialogs);

        first.Close();
        Host.Step();
        Assert.True(Dimmed);

        second.Close();
        Host.Step();
        Assert.False(Dimmed);
        // The background is hidden and kept for the next box, not destroyed with the last one.
        Assert.Same(dim, DialogBox.Background);
        Assert.Empty(DialogBox.Dialogs);
    }

    [Fact]
    public void A_box_lies_over_every_screen_and_its_dim_under_them()
    {
        DialogBox.Notify("t", "m");

        Assert.Same(Root.Canvases[4].GetLayer(0), DialogBox.Dialogs[0].Node.Parent);
        Assert.Equal(0, DialogBox.Background!.Canvas!.sortingOrder);
    }

    [Fact]
    public void A_failed_reply_shows_its_keyword_and_failed()
    {
        var box = DialogBox.Error(new LoginReply())!;

        Assert.Equal("response_login", box.Text["TextPopupTitle"]!.text);
        Assert.Equal("failed.", box.Text["TextContent"]!.text);
        // The node bears the file name of its template, which shows that an error uses the
        // one-button box.
        Assert.Equal(Types(DialogBox.Types.Button1), box.Node.Name);
    }

    private static string Types(DialogBox.Types type) => Path.GetFileNameWithoutExtension(DialogBox.PathOf(type))!;

    [Theory]
    [InlineData("ko", "게임 종료", "게임을 종료하시겠습니까?", "확인", "취소")]
    [InlineData("en", "Quit Game", "Do you want to quit the game?", "OK", "Cancel")]
    public void A_question_by_text_ids_reads_in_the_device_language(string language, string title, string message, string ok, string cancel)
    {
        World.Platform.SystemLanguage = language;
        // Run again after the language changes, so that the texts are looked up in the new one.
        Localization.Initialize();

        // This overload takes text ids for title and message. The button labels are not passed in,
        // yet must follow the language too.
        var box = DialogBox.Question(1000009, 1000010, null)!;

        Assert.Equal(title, box.Text["TextPopupTitle"]!.text);
        Assert.Equal(message, box.Text["TextContent"]!.text);
        Assert.Equal(ok, box.Text["ButtonOK_Label"]!.text);
        Assert.Equal(cancel, box.Text["ButtonCancle_Label"]!.text);
    }

    [Fact]
    public void The_not_available_notice_uses_its_two_texts()
    {
        World.Platform.SystemLanguage = "en";
        Localization.Initialize();

        var box = DialogBox.Blocking()!;

        Assert.Equal("Notice", box.Text["TextPopupTitle"]!.text);
        Assert.Equal("This feature is not available yet.", box.Text["TextContent"]!.text);
    }

    [Theory]
    [InlineData("ButtonOK", 1)]
    [InlineData("ButtonCancle", 0)]
    [InlineData("ButtonClose", 0)]
    public void Every_button_of_a_question_closes_it_and_only_OK_answers(string button, int answers)
    {
        // A counter and not a flag, so an answer given twice would show as 2.
        var answered = 0;
        DialogBox.Question("Quit", "Sure?", () => answered++);
        Host.Step();

        // The name is spelled as in the node tree, ButtonCancle included; a corrected spelling
        // would find no node.
        Host.TapNode(Boxes + "PopupTwoButton/Window/" + button);
        Host.Step();

        Assert.Equal(answers, answered);
        Assert.Empty(DialogBox.Dialogs);
        Assert.False(Dimmed);
    }

    [Theory]
    [InlineData("ButtonOK", 1)]
    [InlineData("ButtonClose", 0)]
    public void A_notice_with_a_callback_runs_it_after_OK_only(string button, int answers)
    {
        var answered = 0;
        DialogBox.Notify("Done", "Saved.", () => answered++);
        Host.Step();

        Host.TapNode(Boxes + "PopupOneButton/Window/" + button);
        Host.Step();

        Assert.Equal(answers, answered);
        Assert.Empty(DialogBox.Dialogs);
    }

    [Fact]
    public void The_back_key_closes_the_newest_box_without_answering()
    {
        var answered = 0;
        DialogBox.Question("first", "", () => answered++);
        // The callbacks add 1 and 10, so a wrong total would tell which box had answered.
        DialogBox.Question("second", "", () => answered += 10);

        ReleaseBackKey();
        Assert.Equal(new[] { "first" }, DialogBox.Dialogs.Select(d => d.Text["TextPopupTitle"]!.text));
        Assert.True(Dimmed);

        ReleaseBackKey();
        Assert.Empty(DialogBox.Dialogs);
        Assert.Equal(0, answered);
        Assert.False(Dimmed);
    }

    [Fact]
    public void A_box_lets_no_tap_through_to_the_screens_under_it()
    {
        var below = 0;
        var screen = Root.CreateGameObject("GUI/Parts/ButtonPrimary.prefab", Easel.Tag.None, 2, 0)!;
        // The count stays 0 only if something above the button takes the tap, which is aimed at
        // the button's own centre.
        screen.GetComponent<Button>()!.OnClick.AddListener(() => below++);
        ((RectTransform)screen.Transform).AnchoredPosition = new System.Numerics.Vector2(-500, -300);
        DialogBox.Notify("t", "m");
        Host.Step();

        Host.Tap(((RectTransform)screen.Transform).ScreenCenter);

        Assert.Equal(0, below);
    }

    [Fact]
    public void A_scene_change_with_a_box_open_never_leaves_the_dim_background_up()
    {
        UseScenes("Lobby", "Battle");
        World.LoadSceneNow("Lobby");
        DialogBox.Notify("left open", "");
        var oldDim = DialogBox.Background;

        ChangeScene("Battle");
        // The old background does not survive the scene change, so the next box has to bring up a
        // new one.
        Assert.False(oldDim.Exists());
        Assert.Empty(DialogBox.Dialogs);

        var box = DialogBox.Notify("next", "")!;
        Assert.True(Dimmed);
        box.Close();
        Host.Step();

        Assert.False(Dimmed);
    }

    [Fact]
    public void A_box_destroyed_by_someone_else_takes_the_dim_background_with_it()
    {
        var box = DialogBox.Notify("t", "m")!;

        // Skips Close, so the list and the dim must be put right by the destruction of the node
        // itself.
        box.Node.Destroy();
        Host.Step();

        Assert.Empty(DialogBox.Dialogs);
        Assert.False(Dimmed);
    }

    [Fact]
    public void Clear_closes_every_box()
    {
        DialogBox.Notify("a", "");
        DialogBox.Question("b", "", null);

        DialogBox.Clear();
        Host.Step();

        Assert.Empty(DialogBox.Dialogs);
        // Looks at the layer as well as the list, since a box dropped from the list could still be
        // left on screen.
        Assert.Empty(Root.Canvases[4].GetLayer(0).Children);
        Assert.False(Dimmed);
    }

    [Fact]
    public void Closing_a_box_twice_destroys_it_once_and_keeps_others()
    {
        var first = DialogBox.Notify("a", "")!;
        var second = DialogBox.Notify("b", "")!;

        first.Close();
        // The second call comes before any step. It must not count as the closing of another box,
        // or the dim would go while b is still open.
        first.Close();
        Host.Step();

        Assert.True(second.Exists());
        Assert.True(Dimmed);
    }
}
