using System.Globalization;
using Rollbeat.Import;

namespace Rollbeat;

/// <summary>Progress as "progress F" lines, which the game's window reads back from an import it started.</summary>
public sealed class LineProgress(TextWriter output) : IProgress<double>
{
    public void Report(double value)
    {
        output.WriteLine(ImportProcess.ProgressWord + " " + value.ToString("0.00", CultureInfo.InvariantCulture));
        output.Flush();
    }
}
