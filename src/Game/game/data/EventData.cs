using System.Globalization;
namespace Game;

/// <summary>One timed event of a skill-motion file.</summary>
[Serializable]
public sealed class EventData
{
    public enum Types
    {
        /// <summary>Apply the skill's statuses.</summary>
        Hit = 0,

        /// <summary>Launch the skill's projectile from <see cref="position"/>.</summary>
        Shoot = 1,

        /// <summary>Play the sound named by <see cref="value"/>.</summary>
        Sound = 2,

        /// <summary>Create the template at <see cref="value"/> under the body part <see cref="position"/>.</summary>
        Prefab = 3,
    }

    /// <summary>Numbers the labels of new events, from 1 in each run.</summary>
    private static int serial;

    static EventData()
    {
        App.StaticState.Register(() => serial = 0);
    }

    /// <summary>Seconds from the start of the skill's first motion; the motions' lengths add up.</summary>
    public float time;

    /// <summary>The body part the event acts at.</summary>
    public string position = string.Empty;
    public Types type;

    /// <summary>The sound's path or the template's path.</summary>
    public string value = string.Empty;

    public EventData()
    {
        Name = string.Format(CultureInfo.InvariantCulture, "EventData{0}", ++serial);
    }

    public EventData(float time, string position, Types type, string value)
        : this()
    {
        this.time = time;
        this.position = position;
        this.type = type;
        this.value = value;
    }

    /// <summary>A copy of the other event, label included, at another time.</summary>
    public EventData(EventData source, float time)
    {
        this.time = time;
        position = source.position;
        type = source.type;
        value = source.value;
        Name = source.Name;
    }

    /// <summary>A label; not part of the file.</summary>
    public string Name { get; set; }
}
