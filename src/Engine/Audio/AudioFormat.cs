/*
 * Lists the sound file formats the engine tells apart.
 */
namespace Engine.Audio;

public enum AudioFormat
{
    Wav,
    Ogg,
    Mp3,
}
