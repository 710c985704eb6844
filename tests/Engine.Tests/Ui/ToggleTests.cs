/*
 * Checks which toggles are on after taps and after changes from code, alone and in a ToggleGroup,
 * and which changes listeners hear of. Tabs builds a bar of toggles with the first one on, and
 * logs notifications as "name:value" in the order they come. Most tests act through Tap or a
 * toggle's members and then compare States, the digits of the toggles, with Log. The two are
 * checked apart because a toggle can change silently, or report a tap that changed nothing.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class ToggleTests
{
    private sealed class Tabs : IDisposable
    {
        public readonly HeadlessHost Host = UiScene.Host();
        public readonly ToggleGroup Group;
        public readonly Dictionary<string, Toggle> Toggles = new();
        public readonly List<string> Log = new();

        public Tabs(bool allowSwitchOff, params string[] names)
        {
            var canvas = UiScene.Canvas(Host);
            var bar = UiScene.Panel(canvas, "Bar", Vector2.Zero, new Vector2(600, 100));
            Group = bar.With<ToggleGroup>(g => g.allowSwitchOff = allowSwitchOff);
            // The toggles are 200 apart and 150 wide, so they do not overlap and a tap reaches
            // just one.
            for (var i = 0; i < names.Length; i++) Add(bar, names[i], new Vector2(-200 + 200 * i, 0), Group, isOn: i == 0);
        }

        public Toggle Add(Node parent, string name, Vector2 at, ToggleGroup? group, bool isOn)
        {
            var node = UiScene.Panel(parent, name, at, new Vector2(150, 80));
            node.With<Image>();
            var mark = UiScene.Panel(node, "Checkmark", Vector2.Zero, new Vector2(30, 30)).With<Image>(i => i.raycastTarget = false);
            // The starting state is set before the listener is added, so building the scene leaves
            // the log empty.
            var toggle = node.With<Toggle>(t => { t.isOn = isOn; t.graphic = mark; t.Group = group; });
            toggle.OnValueChanged.AddListener(on => Log.Add($"{name}:{on}"));
            Toggles[name] = toggle;
            return toggle;
        }

        public void Tap(string name) => Host.TapNode($"Canvas/Bar/{name}");

        /// <summary>
        /// One digit for each toggle, in the order they were added: "010" means that only the
        /// second is on.
        /// </summary>
        public string States => string.Concat(Toggles.Values.Select(t => t.IsOn ? "1" : "0"));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The group switches the old toggle off before the new one reports, so "A:False" comes before
    /// "B:True".
    /// </summary>
    [Fact]
    public void A_tap_switches_the_group_to_the_tapped_toggle_and_the_others_off()
    {
        using var tabs = new Tabs(allowSwitchOff: false, "A", "B", "C");
        Assert.Equal("100", tabs.States);

        tabs.Tap("B");
        Assert.Equal("010", tabs.States);
        tabs.Tap("C");
        Assert.Equal("001", tabs.States);

        Assert.Equal(new[] { "A:False", "B:True", "B:False", "C:True" }, tabs.Log);
    }

    /// <summary>
    /// The group must keep one on, so the tap changes nothing, yet listeners are told True again on
    /// each tap.
    /// </summary>
    [Fact]
    public void A_tap_on_the_toggle_that_is_on_keeps_it_on_and_is_still_heard()
    {
        using var tabs = new Tabs(allowSwitchOff: false, "A", "B", "C");
        tabs.Tap("B");
        tabs.Log.Clear();

        tabs.Tap("B");
        tabs.Tap("B");

        Assert.Equal("010", tabs.States);
        Assert.Equal(new[] { "B:True", "B:True" }, tabs.Log);
    }

    [Fact]
    public void With_switching_off_allowed_a_tap_switches_the_one_that_is_on_off()
    {
        using var tabs = new Tabs(allowSwitchOff: true, "A", "B");
        tabs.Tap("A");
        Assert.Equal("00", tabs.States);
        Assert.False(tabs.Group.AnyTogglesOn());
        tabs.Tap("B");
        Assert.Equal(new[] { "A:False", "B:True" }, tabs.Log);
    }

    /// <summary>
    /// The second tap switches A off only if the flag is unset and no group insists on keeping one
    /// on. States has a single digit without a group, since B is then not built.
    /// </summary>
    public static TheoryData<bool?, bool, string, string> RetapCases => new()
    {
        // group (null: none; else allowSwitchOff), reportTapWhileOn, states after the second tap of A, log
        { null, false, "0", "A:False" },
        { null, true, "1", "A:True" },
        { true, false, "00", "A:False" },
        { true, true, "10", "A:True" },
        { false, false, "10", "A:True" },
        { false, true, "10", "A:True" },
    };

    [Theory]
    [MemberData(nameof(RetapCases))]
    public void A_tap_on_a_toggle_that_is_on_is_reported_when_it_asks_for_it_or_its_group_keeps_one_on(
        bool? allowSwitchOff, bool report, string states, string retap)
    {
        using var host = UiScene.Host();
        var canvas = UiScene.Canvas(host);
        var bar = UiScene.Panel(canvas, "Bar", Vector2.Zero, new Vector2(600, 100));
        // A null case makes no group; otherwise the pattern unwraps the flag for it.
        var group = allowSwitchOff is { } allow ? bar.With<ToggleGroup>(g => g.allowSwitchOff = allow) : null;
        var log = new List<string>();
        var toggles = new List<Toggle>();
        foreach (var (name, x) in group is null ? new[] { ("A", -200f) } : new[] { ("A", -200f), ("B", 0f) })
        {
            var node = UiScene.Panel(bar, name, new Vector2(x, 0), new Vector2(150, 80));
            node.With<Image>();
            // Only A gets the flag, so B behaves as a plain member of the group.
            var t = node.With<Toggle>(t => { t.Group = group; t.reportTapWhileOn = report && name == "A"; });
            t.OnValueChanged.AddListener(on => log.Add($"{name}:{on}"));
            toggles.Add(t);
        }

        host.TapNode("Canvas/Bar/A");
        Assert.Equal(new[] { "A:True" }, log);
        log.Clear();
        host.TapNode("Canvas/Bar/A");

        Assert.Equal(states, string.Concat(toggles.Select(t => t.IsOn ? "1" : "0")));
        Assert.Equal(new[] { retap }, log);

        // The flag changes taps only: code and the group still switch it off, and tell of it once.
        log.Clear();
        if (group is not null)
        {
            host.TapNode("Canvas/Bar/B");
            Assert.Equal("01", string.Concat(toggles.Select(t => t.IsOn ? "1" : "0")));
            // A is heard going off only if the second tap had left it on; otherwise B's change is
            // the only one.
            Assert.Equal(states[0] == '1' ? new[] { "A:False", "B:True" } : new[] { "B:True" }, log);
        }
        else
        {
            toggles[0].IsOn = false;
            Assert.False(toggles[0].IsOn);
            Assert.Equal(states[0] == '1' ? new[] { "A:False" } : Array.Empty<string>(), log);
        }
    }

    /// <summary>
    /// Writing the value a toggle already has is silent, and so is a write that the group turns
    /// down.
    /// </summary>
    [Fact]
    public void Setting_the_flag_from_code_notifies_only_real_changes()
    {
        using var tabs = new Tabs(allowSwitchOff: false, "A", "B", "C");
        var a = tabs.Toggles["A"];
        a.IsOn = true;
        a.IsOn = false; // the group keeps its last one on, and nothing changed
        Assert.Equal("100", tabs.States);
        Assert.Empty(tabs.Log);

        tabs.Toggles["C"].IsOn = true;
        // The silence covers the whole switch: C goes off as B comes on, and neither is logged.
        tabs.Toggles["B"].SetIsOnWithoutNotify(true);
        Assert.Equal("010", tabs.States);
        Assert.Equal(new[] { "A:False", "C:True" }, tabs.Log);
    }

    /// <summary>
    /// The group forbids an empty selection for taps and plain writes, but SwitchOffAlone gets past
    /// it and still notifies.
    /// </summary>
    [Fact]
    public void A_toggle_can_be_switched_off_without_its_group_switching_another_on()
    {
        using var tabs = new Tabs(allowSwitchOff: false, "A", "B", "C");
        tabs.Toggles["A"].SwitchOffAlone();
        Assert.Equal("000", tabs.States);
        Assert.Equal(new[] { "A:False" }, tabs.Log);

        // The same through the component's switch, as a wrapper may do it.
        tabs.Tap("B");
        var b = tabs.Toggles["B"];
        // While disabled, the toggle is not held on by its group, so the write goes through.
        // Enabling it again switches nothing back on.
        b.Enabled = false;
        b.IsOn = false;
        b.Enabled = true;
        Assert.Equal("000", tabs.States);
        Assert.Equal(new[] { "A:False", "B:True", "B:False" }, tabs.Log);

        tabs.Tap("C");
        Assert.Equal("001", tabs.States);
    }

    /// <summary>
    /// SetAllTogglesOff empties the group even though allowSwitchOff is false.
    /// </summary>
    [Fact]
    public void Switching_all_off_and_joining_a_group_at_run_time()
    {
        using var tabs = new Tabs(allowSwitchOff: false, "A", "B");
        tabs.Group.SetAllTogglesOff();
        Assert.Equal("00", tabs.States);
        Assert.False(tabs.Group.AnyTogglesOn());

        var loose = tabs.Add(tabs.Host.UiNode("Canvas/Bar"), "D", new Vector2(200, 0), group: null, isOn: true);
        tabs.Toggles["A"].IsOn = true;
        Assert.Equal("101", tabs.States); // D is in no group yet
        // A toggle that joins while on takes over the selection, so A goes off and is heard once
        // more.
        loose.Group = tabs.Group;
        Assert.Equal("001", tabs.States);
        Assert.Equal(new[] { "A:False", "A:True", "A:False" }, tabs.Log.Where(e => e.StartsWith('A')));
        Assert.Equal(new[] { loose }, tabs.Group.ActiveToggles());
    }

    /// <summary>
    /// The mark fades rather than vanishing at once, so time has to pass before its alpha is read
    /// as 0.
    /// </summary>
    [Fact]
    public void The_check_mark_shows_only_while_on()
    {
        using var tabs = new Tabs(allowSwitchOff: true, "A");
        var mark = tabs.Toggles["A"].graphic!;
        Assert.Equal(1f, mark.Tint.A);
        tabs.Tap("A");
        tabs.Host.StepSeconds(0.2f);
        Assert.Equal(0f, mark.Tint.A);
        Assert.True(mark.Enabled); // faded out, not switched off
    }
}
