/*
 * Turns the text of a song into a Song in two passes. Parse first reads the lines from top to
 * bottom, gathering settings, instruments and the rows of each section. It then walks the play
 * order with a running time in seconds, and ReadRow appends the notes of each row to one shared
 * list. Instruments must be defined above the rows that name them, while the play order may name
 * sections defined further down, since it is resolved after the last line. Helpers receive a
 * delegate that builds a FormatException, so errors carry the song name and line.
 */
using System.Globalization;

namespace Synth;

/// <summary>
/// Reads the note text of a song (see songs/README.md): settings, instruments, sections of bars
/// per instrument, and the order the sections play in. Mistakes fail with the file and line.
/// </summary>
public static class SongParser
{
    /// <summary>
    /// One instrument's bars within a section, each bar split into its step tokens. Line is kept
    /// because some mistakes show up only after all lines are read.
    /// </summary>
    private sealed record Row(Instrument Instrument, List<string[]> Bars, int Line);

    public static Song Parse(string name, string text)
    {
        // Output, tempo and play order have no usable default: null or 0 means "not given" and is
        // rejected after the loop. The other settings keep these values when the song leaves them
        // out.
        string? output = null;
        var loop = true;
        var rate = 22050;
        double tempo = 0;
        int steps = 4, beats = 4;
        double swing = 0;
        var peak = 0.89;
        var instruments = new Dictionary<string, Instrument>(StringComparer.Ordinal);
        var sections = new Dictionary<string, List<Row>>(StringComparer.Ordinal);
        // Rows go to the section opened last, and setting lines in between do not close it.
        List<Row>? current = null;
        List<(string Section, int Line)>? order = null;

        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // Trim also removes the '\r' that Windows line endings leave after the split on '\n'.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Builds the exception without throwing it, so that callers can write 'throw' inside
            // expressions.
            FormatException Fail(string message) => new($"{name}:{lineNo}: {message}");
            switch (words[0])
            {
                case "output": output = Single(words, Fail); break;
                case "loop":
                    loop = Single(words, Fail) switch { "on" => true, "off" => false, _ => throw Fail("loop is 'on' or 'off'") };
                    break;
                // The range is checked before the cast, which drops any fraction.
                case "rate": rate = (int)Number(Single(words, Fail), Fail, 8000, 96000); break;
                case "tempo": tempo = Number(Single(words, Fail), Fail, 20, 400); break;
                case "steps": steps = (int)Number(Single(words, Fail), Fail, 1, 16); break;
                case "beats": beats = (int)Number(Single(words, Fail), Fail, 1, 16); break;
                case "swing": swing = Number(Single(words, Fail), Fail, 0, 0.9); break;
                case "peak": peak = Number(Single(words, Fail), Fail, 0.05, 1); break;
                case "instrument":
                    if (words.Length < 2) throw Fail("an instrument needs a name");
                    if (instruments.ContainsKey(words[1])) throw Fail($"instrument '{words[1]}' is defined twice");
                    instruments[words[1]] = ReadInstrument(words[1], words.Skip(2), Fail);
                    break;
                case "section":
                    var section = Single(words, Fail);
                    if (sections.ContainsKey(section)) throw Fail($"section '{section}' is defined twice");
                    current = new List<Row>();
                    sections[section] = current;
                    break;
                case "song":
                    if (order is not null) throw Fail("the song order is given twice");
                    order = new List<(string, int)>();
                    foreach (var w in words.Skip(1))
                    {
                        var star = w.IndexOf('*');
                        // "A*4" queues section A four times and a plain "A" once. "A*" fails,
                        // because the empty count is not a number.
                        var times = star < 0 ? 1 : (int)Number(w[(star + 1)..], Fail, 1, 64);
                        for (var t = 0; t < times; t++) order.Add((star < 0 ? w : w[..star], lineNo));
                    }
                    break;
                default:
                    // A row starts with an instrument name, so its first word can be nearly
                    // anything; the '|' is what tells it from a misspelt setting.
                    if (!line.Contains('|')) throw Fail($"unknown line '{words[0]}'");
                    if (current is null) throw Fail("a row of bars must follow a 'section' line");
                    var parts = line.Split('|');
                    var instrumentName = parts[0].Trim();
                    if (!instruments.TryGetValue(instrumentName, out var instrument)) throw Fail($"unknown instrument '{instrumentName}'");
                    var bars = new List<string[]>();
                    foreach (var part in parts.Skip(1))
                    {
                        var tokens = part.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                        // Empty pieces are skipped, so a row may end with a closing '|'.
                        if (tokens.Length == 0) continue;
                        // Checked against the steps and beats read so far, so those settings
                        // belong above the rows. With 4 and 4 a bar needs 16 tokens.
                        if (tokens.Length != steps * beats) throw Fail($"a bar has {tokens.Length} steps, not {steps * beats}");
                        bars.Add(tokens);
                    }
                    if (bars.Count == 0) throw Fail("a row needs at least one bar");
                    current.Add(new Row(instrument, bars, lineNo));
                    break;
            }
        }

        FormatException FailAt(int lineNo, string message) => new($"{name}:{lineNo}: {message}");
        if (output is null) throw new FormatException($"{name}: no 'output' line");
        if (tempo <= 0) throw new FormatException($"{name}: no 'tempo' line");
        if (order is null || order.Count == 0) throw new FormatException($"{name}: no 'song' line");

        // Seconds per step: at tempo 120 with 4 steps a beat lasts 0.5 s and a step 0.125 s.
        var stepLength = 60.0 / tempo / steps;
        var barSteps = steps * beats;
        var notes = new List<NoteEvent>();
        var time = 0.0;
        foreach (var (sectionName, lineNo) in order)
        {
            if (!sections.TryGetValue(sectionName, out var rows)) throw FailAt(lineNo, $"unknown section '{sectionName}'");
            if (rows.Count == 0) throw FailAt(lineNo, $"section '{sectionName}' has no rows");
            // The longest row sets the length of the section, and shorter rows repeat to fill it.
            var sectionBars = rows.Max(r => r.Bars.Count);
            foreach (var row in rows)
            {
                // Beside a row of 4 bars, a row of 2 plays twice, but one of 3 fails because 4 % 3
                // is 1.
                if (sectionBars % row.Bars.Count != 0)
                    throw FailAt(row.Line, $"a row of {row.Bars.Count} bars does not repeat evenly into {sectionBars}");
                var tokens = new List<string>();
                // Joining the bars into one list lets a '-' at the start of a bar lengthen a note
                // from the bar before.
                for (var b = 0; b < sectionBars; b++) tokens.AddRange(row.Bars[b % row.Bars.Count]);
                ReadRow(row, tokens, time, stepLength, swing, notes, FailAt);
            }
            // Advances once per section, not per row, since its rows sound together. After the
            // last section this is the song's duration.
            time += sectionBars * barSteps * stepLength;
        }
        return new Song(name, output, loop, rate, time, peak, instruments.Values.ToList(), notes);
    }

    private static void ReadRow(Row row, List<string> tokens, double start, double stepLength, double swing, List<NoteEvent> notes,
        Func<int, string, FormatException> fail)
    {
        // Notes of the row that a '-' would lengthen.
        var open = new List<int>();
        // The list above holds positions in notes rather than the notes themselves, because
        // lengthening replaces the entry with a changed copy. It starts empty on each call, so a
        // '-' that opens a section lengthens nothing.
        for (var s = 0; s < tokens.Count; s++)
        {
            var token = tokens[s];
            if (token == "-")
            {
                // Each '-' adds one step to every note of the last chord: "C4 - -" lasts three
                // steps.
                for (var k = 0; k < open.Count; k++) notes[open[k]] = notes[open[k]] with { Length = notes[open[k]].Length + stepLength };
                continue;
            }
            // Cleared before the rest is tested, so a '-' after a '.' does not revive the earlier
            // note.
            open.Clear();
            if (token == ".") continue;
            // Swing delays the odd steps, counted from 0 at the section start, and leaves lengths
            // alone. With swing 0.5 and steps of 0.125 s, step 1 starts at 0.1875 s instead of
            // 0.125 s.
            var at = start + (s + (s % 2 == 1 ? swing : 0)) * stepLength;
            foreach (var (frequency, velocity) in ReadToken(token, row.Instrument, row.Line, fail))
            {
                // Must run before the Add, while Count is still the index the new note will get.
                open.Add(notes.Count);
                // The last argument depends only on the note's position in the list (17, 7936,
                // ...), so the same text gives the same values, and inserting a note changes those
                // of the notes after it.
                notes.Add(new NoteEvent(row.Instrument, at, stepLength, frequency, velocity, notes.Count * 7919 + 17));
            }
        }
    }

    private static IEnumerable<(double Frequency, double Velocity)> ReadToken(string token, Instrument instrument, int line,
        Func<int, string, FormatException> fail)
    {
        // Hits take their pitch from the instrument; the capital is the louder one.
        if (token == "x") return [(instrument.DrumFrequency, 0.7)];
        if (token == "X") return [(instrument.DrumFrequency, 1.0)];
        // '+' joins the notes of a chord and '!' accents a single note: "C4+G4!" gives C4 at 0.8
        // and G4 at 1.0.
        return token.Split('+').Select(note =>
        {
            var velocity = 0.8;
            if (note.EndsWith('!')) { velocity = 1.0; note = note[..^1]; }
            return (NoteFrequency(note) ?? throw fail(line, $"'{note}' is not a note (C4, F#3, Bb2), '.', '-', 'x' or 'X'"), velocity);
        }).ToList();
    }

    /// <summary>Equal-tempered pitch of a note name with A4 = 440 Hz; null when the name is not a note.</summary>
    public static double? NoteFrequency(string note)
    {
        if (note.Length < 2) return null;
        int semitone = char.ToUpperInvariant(note[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100 };
        // Tested before the accidental is applied, because Cb rightly reaches -1: Cb4 becomes 59,
        // the same pitch as B3.
        if (semitone < 0) return null;
        var rest = note[1..];
        if (rest.StartsWith('#')) { semitone++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 8) return null;
        // MIDI numbering, where C4 is 60 and A4 is (4 + 1) * 12 + 9 = 69, which gives exactly 440
        // Hz below.
        var midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    /// <summary>
    /// Settings not listed keep the values a new Instrument starts with, and a key given twice
    /// takes the last value.
    /// </summary>
    private static Instrument ReadInstrument(string name, IEnumerable<string> settings, Func<string, FormatException> fail)
    {
        var instrument = new Instrument(name);
        foreach (var setting in settings)
        {
            var eq = setting.IndexOf('=');
            // Rejects both a missing '=' and an empty key.
            if (eq <= 0) throw fail($"'{setting}' is not key=value");
            var key = setting[..eq];
            var value = setting[(eq + 1)..];
            switch (key)
            {
                case "wave":
                    // Enum.TryParse also accepts numbers such as "3", so numeric text is ruled out
                    // separately.
                    instrument.Wave = Enum.TryParse<Waveform>(value, ignoreCase: true, out var wave) && !int.TryParse(value, out _)
                        ? wave
                        : throw fail($"wave '{value}' is not one of {string.Join(", ", Enum.GetNames<Waveform>()).ToLowerInvariant()}");
                    break;
                case "duty": instrument.Duty = Number(value, fail, 0.05, 0.95); break;
                case "attack": instrument.Attack = Number(value, fail, 0, 10); break;
                case "decay": instrument.Decay = Number(value, fail, 0, 10); break;
                case "sustain": instrument.Sustain = Number(value, fail, 0, 1); break;
                case "release": instrument.Release = Number(value, fail, 0, 10); break;
                case "volume": instrument.Volume = Number(value, fail, 0, 2); break;
                case "cutoff": instrument.Cutoff = Number(value, fail, 0, 20000); break;
                case "detune": instrument.Detune = Number(value, fail, -100, 100); break;
                case "slide": instrument.Slide = Number(value, fail, -48, 48); break;
                case "vibrato": instrument.VibratoDepth = Number(value, fail, 0, 12); break;
                case "vibratorate": instrument.VibratoRate = Number(value, fail, 0, 30); break;
                case "echo": instrument.EchoDelay = Number(value, fail, 0, 2); break;
                case "feedback": instrument.EchoFeedback = Number(value, fail, 0, 0.9); break;
                case "echomix": instrument.EchoMix = Number(value, fail, 0, 1); break;
                case "note":
                    // The pitch that 'x' and 'X' steps play.
                    instrument.DrumFrequency = NoteFrequency(value) ?? throw fail($"'{value}' is not a note");
                    break;
                default: throw fail($"unknown instrument setting '{key}'");
            }
        }
        return instrument;
    }

    /// <summary>
    /// The count includes the keyword itself, so a missing value and an extra word both fail.
    /// </summary>
    private static string Single(string[] words, Func<string, FormatException> fail) =>
        words.Length == 2 ? words[1] : throw fail($"'{words[0]}' takes one value");

    /// <summary>
    /// Both bounds are allowed. The invariant culture keeps '.' as the decimal point on every
    /// machine.
    /// </summary>
    private static double Number(string text, Func<string, FormatException> fail, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) throw fail($"'{text}' is not a number");
        if (value < min || value > max) throw fail($"{text} is outside {min}..{max}");
        return value;
    }

    /// <summary>
    /// "C4 F#3 # lead" keeps "C4 F#3 ", since only the second '#' follows white space.
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        // '#' also marks sharps (F#3): a comment starts at a '#' that begins a word.
        while (hash >= 0 && hash > 0 && !char.IsWhiteSpace(line[hash - 1])) hash = line.IndexOf('#', hash + 1);
        return hash < 0 ? line : line[..hash];
    }
}
