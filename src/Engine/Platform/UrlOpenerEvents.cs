namespace Engine;

/// <summary>Reports every opened link to the event log before handing it on.</summary>
public sealed class UrlOpenerEvents(IUrlOpener inner, EventLog events) : IUrlOpener
{
    public void Open(string url)
    {
        events.Url(url);
        inner.Open(url);
    }
}
