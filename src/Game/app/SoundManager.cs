namespace App;

/// <summary>An audio player whose master volume scales every sound it owns.</summary>
public interface SoundManager
{
    float Volume { get; set; }
}
