using Engine.Audio;

namespace App;

/// <summary>What both kept audio players do when they wake: make sure the world can hear, and stay.</summary>
internal static class AudioPlayer
{
    public static void Wake(MonoObject player)
    {
        if (AudioListener.Of(player.World) is null) player.AddComponent<AudioListener>();
        player.DontDestroyOnLoad();
    }
}
