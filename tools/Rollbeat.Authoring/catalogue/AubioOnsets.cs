using System.Diagnostics;
using System.Globalization;
using Rollbeat.Music.Synth;

namespace Rollbeat.Authoring.Catalogue;

/// <summary>
/// Whether a song's taps fall on what another ear hears as onsets: the song written to a temporary WAV, `aubio
/// onset` (its default detector) run on it, and the share of taps within 50 ms of one of its onsets.
/// </summary>
public static class AubioOnsets
{
    public const double Near = 0.05;

    /// <exception cref="InvalidOperationException">aubio is not installed or fails on the file.</exception>
    public static double ShareNear(SampleBuffer buffer, IReadOnlyList<double> taps)
    {
        var onsets = Onsets(buffer);
        int near = taps.Count(tap => onsets.Any(onset => Math.Abs(onset - tap) <= Near));
        return taps.Count == 0 ? 0 : (double)near / taps.Count;
    }

    /// <summary>The onset times aubio finds in a song, in seconds.</summary>
    /// <exception cref="InvalidOperationException">aubio is not installed or fails on the file.</exception>
    public static List<double> Onsets(SampleBuffer buffer)
    {
        string path = Path.Combine(Path.GetTempPath(), $"rollbeat-onsets-{Guid.NewGuid():N}.wav");
        try
        {
            using (var stream = File.Create(path))
            {
                WavWriter.Write(stream, buffer);
            }
            return Run(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static List<double> Run(string path)
    {
        var start = new ProcessStartInfo("aubio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("onset");
        start.ArgumentList.Add("-i");
        start.ArgumentList.Add(path);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("aubio did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"aubio could not be run ({e.Message}): install it with apt-get install aubio-tools", e);
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"aubio onset failed on {path}: {errors.Result}");
            }
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => double.Parse(line, CultureInfo.InvariantCulture))
                .ToList();
        }
    }
}
