using App;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// A display's copy of one of its hidden numbers, floated for one hit at a time: put away when its
/// life is over, and readied again for a later hit to stand as a new copy of the template would,
/// so a hit makes no new copy.
/// </summary>
public sealed class FloatingNumberCopy : Component
{
    // A delayed destruction is due this close to its time, and the copy goes when one would take it.
    private const double Due = 1e-5;

    private Node template = null!;
    private GuiActionPosition? rise;
    private GuiActionPosition? templateRise;
    private Text? text;
    private bool lived;
    private double dies;

    /// <summary>The hidden number it copies.</summary>
    public Node Template => template;

    /// <summary>Where it floats this life; none when the display has no layer to float it on.</summary>
    public FloatingNumber? Number { get; private set; }

    /// <summary>Not shown nor waiting to be: it may be readied for the next hit.</summary>
    public bool Idle => IsAlive && !Node.ActiveSelf && Number is not { Waiting: true };

    /// <summary>A new copy beside its template, hidden as the template is.</summary>
    public static FloatingNumberCopy Make(Node template)
    {
        var node = template.Clone(template.Parent);
        var copy = node.AddComponent<FloatingNumberCopy>();
        copy.template = template;
        copy.rise = node.GetComponent<GuiActionPosition>();
        copy.templateRise = template.GetComponent<GuiActionPosition>();
        copy.text = node.GetComponentInChildren<Text>(includeInactive: true);
        return copy;
    }

    /// <summary>
    /// Readies it for a hit, not yet placed or shown: back beside its template as a new copy stands
    /// (a put-away tween has already stopped), with the hit's text, and moved onto the layer if there is one.
    /// </summary>
    /// <param name="born">The game time it shows at.</param>
    /// <param name="life">Scaled seconds until it is put away.</param>
    public FloatingNumber? Ready(string value, RectTransform? layer, double born, float life)
    {
        if (lived)
        {
            Node.SetParent(template.Parent);
            Node.Transform.CopyFrom(template.Transform);
            // Its last life moved its rise with it.
            if (rise is not null && templateRise is not null) (rise.from, rise.to) = (templateRise.from, templateRise.to);
        }
        lived = true;
        GuiText.SetText(text, value);
        dies = born + life;
        if (layer is null) return Number = null;
        if (Number is null) Number = new FloatingNumber(Node, layer, born, life);
        else Number.Begin(layer, born, life);
        return Number;
    }

    /// <summary>Shows it where it was placed.</summary>
    public void Show()
    {
        if (Number is { } number) number.Show();
        else Node.SetActive(true);
    }

    /// <summary>Puts it away at once, or no longer shows it once placed if it is waiting for a place.</summary>
    public void PutAway()
    {
        if (Number is { Waiting: true } number) number.Waiting = false;
        Node.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Put away before the frame is drawn, as a destruction at the frame's end would take it.
        if (World.Clock.Time + Due >= (Number?.Dies ?? dies)) PutAway();
    }
}
