/*
 * Checks the lookup of texts by number and language. LocalizationTests writes three small tables,
 * initializes Localization from them and tests which row wins, how placeholders are filled, and
 * how the text and image components act when they wake. ShippedTextsTests reads the game's own
 * tables instead and compares a few entries in both languages. The tables must be in place before
 * Initialize, because a later call does not read them again.
 */
using Engine;
using Engine.Ui;

namespace Game.Tests.Ui;

public sealed class LocalizationTests : FreshRun
{
    private readonly ContentFolder content;

    public LocalizationTests()
    {
        content = new ContentFolder(World);
        // Holds the special cases: id 1 twice, a text with two placeholders, an empty Korean text,
        // and a row with a column that is not used.
        content.Write("Tables/Quarn_N_Language_EtcLocal.json", """
            [
              {"Index":1,"Ko":"첫째","En":"first"},
              {"Index":1,"Ko":"둘째","En":"second"},
              {"Index":2,"Ko":"{0}개와 {1}개","En":"{0} and {1}"},
              {"Index":3,"Ko":"","En":"empty in Korean"},
              {"Index":4,"Ko":"{0}%","En":"{0}%","Other":"ignored"}
            ]
            """);
        // Read later in the fixed order: an id it repeats keeps the earlier file's texts.
        content.Write("Tables/Quarn_N_Language_PopUpLocal.json", """
            [ {"Index":1,"Ko":"나중","En":"later"}, {"Index":5,"Ko":"팝업","En":"popup"} ]
            """);
        content.Write("Tables/Quarn_N_Language_AccessTerms.json", "[ {\"Index\":6,\"Ko\":\"약관\",\"En\":\"terms\"} ]");
        Localization.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData("ko", 1, "첫째")]
    [InlineData("en", 1, "first")]
    [InlineData("ja", 1, "first")] // every other language reads English
    [InlineData("ko", 5, "팝업")]
    [InlineData("en", 6, "terms")]
    [InlineData("ko", 3, "")] // an empty Korean text stays empty
    public void The_first_row_for_an_id_wins_in_the_device_language(string language, int index, string expected)
    {
        // Set after the tables were read, so the language is looked up when a text is asked for,
        // not when Initialize runs.
        World.Platform.SystemLanguage = language;

        Assert.Equal(expected, Localization.GetText(index));
    }

    [Fact]
    public void An_id_without_an_entry_has_no_text()
    {
        Assert.Null(Localization.GetText(99));
        // The formatting overload must also give null here and not try to format a missing text.
        Assert.Null(Localization.GetText(99, new object[] { 1 }));
    }

    [Theory]
    [InlineData(2, new object[] { 3, 4 }, "3 and 4")]
    [InlineData(2, new object[] { 3 }, null)] // a placeholder past the arguments
    [InlineData(4, new object[] { 16 }, "16%")]
    public void Formatted_texts_fill_their_placeholders_or_give_nothing(int index, object[] args, string? expected)
    {
        // With one argument, "{0} and {1}" has nothing for {1}, so the result is null, not an
        // exception or a half-filled text.
        World.Platform.SystemLanguage = "en";

        Assert.Equal(expected, Localization.GetText(index, args));
    }

    [Fact]
    public void Initializing_again_changes_nothing_already_read()
    {
        // Overwrites the table on disk; "first" below shows that the second Initialize kept what
        // was already in memory.
        content.Write("Tables/Quarn_N_Language_EtcLocal.json", "[ {\"Index\":1,\"Ko\":\"새\",\"En\":\"new\"} ]");
        World.Platform.SystemLanguage = "en";

        Localization.Initialize();

        Assert.Equal("first", Localization.GetText(1));
    }

    [Fact]
    public void A_localised_text_fills_its_widget_when_it_wakes_and_an_image_loses_its_sprite()
    {
        World.Platform.SystemLanguage = "ko";
        var node = new Node("Label", World);
        // Components wake when their node becomes active. Keeping it off until the index, the
        // parameters and the sprite are set stops them from waking with default values.
        node.SetActive(false);
        var text = node.AddComponent<Text>();
        var label = node.AddComponent<LocalizationText>();
        label.index = 2;
        label.parameters = new[] { "하나", "둘" };
        var image = node.AddComponent<Image>();
        image.sprite = new Engine.Rendering.Sprite("given", null, new Rect(0, 0, 4, 4), default, null);
        node.AddComponent<LocalizationImage>().index = 2;

        node.SetActive(true);

        // The Korean row for id 2 is "{0}개와 {1}개", filled with the two parameters in order.
        Assert.Equal("하나개와 둘개", text.text);
        // The image had a sprite before waking, so null here means that the component removed it.
        Assert.Null(image.sprite);
    }
}

public sealed class ShippedTextsTests : FreshRun
{
    [Theory]
    [InlineData(1000001, "알림", "Notice")]
    [InlineData(1000002, "아직 준비 중인 기능입니다.", "This feature is not available yet.")]
    [InlineData(1000009, "게임 종료", "Quit Game")]
    [InlineData(1000010, "게임을 종료하시겠습니까?", "Do you want to quit the game?")]
    public void The_shipped_tables_hold_the_framework_texts_in_both_languages(int index, string korean, string english)
    {
        Game.GameComposition.Content(UiRun.ContentFolder).AttachTo(World);
        Localization.Initialize();

        // The language changes between the two checks without another Initialize, so one reading
        // of the tables must serve both.
        World.Platform.SystemLanguage = "ko";
        Assert.Equal(korean, Localization.GetText(index));
        World.Platform.SystemLanguage = "en";
        Assert.Equal(english, Localization.GetText(index));
    }
}
