using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// One JSON object a line for everything a test or a tool may want to follow: scenes, store writes, sounds,
/// label and sprite changes, shown and hidden objects, links, ads and errors. Off unless a writer is given.
/// </summary>
public sealed class EventLog
{
    public static readonly EventLog Disabled = new(null);
    private readonly TextWriter? writer;
    private readonly MemoryStream buffer = new();
    private FrameClock? clock;

    public EventLog(TextWriter? writer) => this.writer = writer;

    public bool Enabled => writer != null;

    internal void Bind(FrameClock frameClock) => clock = frameClock;

    // each event checks Enabled before it builds its fields, so that a run without a log pays nothing for it
    public void Scene(string name)
    {
        if (Enabled)
        {
            Write("scene", ("name", name));
        }
    }

    public void Store(string key, int value)
    {
        if (Enabled)
        {
            Write("store", ("key", key), ("value", value));
        }
    }

    public void StoreClear() => Write("store-clear");

    // the object's path is built only when the event is written
    public void Sound(GameObject source, string clip, string action, float? volume = null, float? pitch = null, float? from = null)
    {
        if (Enabled)
        {
            Sound(source.Path, clip, action, volume, pitch, from);
        }
    }

    /// <param name="from">seconds into the clip a song starts, when not at its beginning</param>
    public void Sound(string source, string clip, string action, float? volume = null, float? pitch = null, float? from = null)
    {
        if (Enabled)
        {
            Write("sound", ("source", source), ("clip", clip), ("action", action), ("volume", volume), ("pitch", pitch), ("from", from));
        }
    }

    public void Text(GameObject obj, string text)
    {
        if (Enabled)
        {
            Write("text", ("object", obj.Path), ("text", text));
        }
    }

    public void Sprite(GameObject obj, string sprite)
    {
        if (Enabled)
        {
            Write("sprite", ("object", obj.Path), ("sprite", sprite));
        }
    }

    public void Active(GameObject obj, bool active)
    {
        if (Enabled)
        {
            Write("active", ("object", obj.Path), ("active", active));
        }
    }

    public void Url(string url)
    {
        if (Enabled)
        {
            Write("url", ("url", url));
        }
    }

    public void Ad(string ad, string what)
    {
        if (Enabled)
        {
            Write("ad", ("ad", ad), ("event", what));
        }
    }

    public void Error(string message)
    {
        if (Enabled)
        {
            Write("error", ("message", message));
        }
    }

    public void Write(string type, params (string Name, object? Value)[] fields)
    {
        if (writer == null)
        {
            return;
        }
        buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", clock?.Frame ?? 0);
            json.WriteString("type", type);
            foreach (var (name, value) in fields)
            {
                switch (value)
                {
                    case null:
                        break;
                    case string s:
                        json.WriteString(name, s);
                        break;
                    case bool b:
                        json.WriteBoolean(name, b);
                        break;
                    case int i:
                        json.WriteNumber(name, i);
                        break;
                    case float f:
                        json.WriteNumber(name, Math.Round(f, 4));
                        break;
                    default:
                        json.WriteString(name, value.ToString());
                        break;
                }
            }
            json.WriteEndObject();
        }
        writer.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        writer.Flush();
    }
}
