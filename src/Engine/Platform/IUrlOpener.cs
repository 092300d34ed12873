namespace Engine;

/// <summary>Opens a link with the platform's handler.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
