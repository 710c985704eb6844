using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;

/// <summary>
/// A frame-rate counter in the bottom-left corner: white text with a one-pixel dark shadow. The
/// rate is the real one; the text changes every <see cref="frequency"/> seconds of scaled time,
/// so it holds still while the game is paused.
/// </summary>
public sealed class FPSDisplay : Script
{
    /// <summary>The label's size; its position is worked out from the screen.</summary>
    public Rect startRect = new(0, 0, 50, 25);
    public bool updateColor = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;

    [Transient] public float accum;
    [Transient] public int frames;
    [Transient] public string sFPS = string.Empty;

    protected override void Start() => StartRoutine(Refresh());

    protected override void Update()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        accum += 1f / dt;
        frames++;
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            if (frames > 0)
            {
                var decimals = Math.Clamp(nbDecimal, 0, 10);
                sFPS = (accum / frames).ToString("f" + decimals, CultureInfo.InvariantCulture);
            }
            accum = 0;
            frames = 0;
            yield return Wait.Seconds(frequency);
        }
    }

    /// <summary>The shadow one pixel right of and below the text, both at the screen's bottom-left.</summary>
    protected override void LateUpdate()
    {
        if (sFPS.Length == 0) return;
        OverlayLabels.Draw(sFPS, new Rect(6, -1, startRect.Width, startRect.Height), Engine.Color.Black);
        OverlayLabels.Draw(sFPS, new Rect(5, 0, startRect.Width, startRect.Height), Engine.Color.White);
    }
}
