namespace Rollbeat.SongImport.Decoding;

/// <summary>A song that cannot become a level; the message says why in words the player can act on.</summary>
public sealed class ImportException : Exception
{
    public ImportException(string message)
        : base(message)
    {
    }

    public ImportException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
