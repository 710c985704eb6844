namespace Game;

/// <summary>
/// A skill-motion file: the body animations the skill plays one after another, and its timed
/// events. Read from "Data/Skill/{Motion}.json", the name the skill row gives.
/// </summary>
[Serializable]
public sealed class MotionData
{
    public List<string> motions = new();
    public List<EventData> events = new();

    public MotionData()
    {
        Name = string.Empty;
    }

    /// <summary>The file's name without folder or extension; not part of the file.</summary>
    public string Name { get; set; }

    /// <summary>The motion file at a content path; none, with the file named in the log, when it is missing or cannot be read.</summary>
    public static MotionData? Create(string path)
    {
        var data = ContentRecord.Load<MotionData>(path, "skill-motion file");
        if (data is null) return null;
        data.motions ??= new List<string>();
        data.events ??= new List<EventData>();
        data.events.RemoveAll(e => e is null);
        data.Name = System.IO.Path.GetFileNameWithoutExtension(path);
        return data;
    }

    public static MotionData New(string name) => new() { Name = name };

    public int MotionCount => motions.Count;

    public string[] GetMotions() => motions.ToArray();

    public string? GetMotion(int index) => index >= 0 && index < motions.Count ? motions[index] : null;

    public void AddMotions(string[] names) => motions.AddRange(names);

    public void ClearMotions() => motions.Clear();

    public int EventCount => events.Count;

    public EventData[] GetEvents() => events.ToArray();

    public EventData? GetEvent(int index) => index >= 0 && index < events.Count ? events[index] : null;

    public void AddEvents(EventData[] list) => events.AddRange(list);

    /// <summary>
    /// The events of one motion played alone: those whose time lies from <paramref name="start"/>
    /// to <paramref name="end"/>, both included, as copies re-timed from that motion's start.
    /// </summary>
    public EventData[] GetEvents(float start, float end)
    {
        var within = new List<EventData>();
        foreach (var e in events)
        {
            if (e.time >= start && e.time <= end) within.Add(new EventData(e, e.time - start));
        }
        return within.ToArray();
    }

    public void ClearEvents() => events.Clear();
}
