using Rollbeat.Track;

namespace Rollbeat.Editor;

/// <summary>A draft as it stood at one version, copied so that a worker can lay its track while the author edits on.</summary>
public sealed record DraftSnapshot(int Id, int Version, DraftSettings Settings, AuthorInput[] Inputs)
{
    public static DraftSnapshot Of(LevelDraft draft) => new(draft.Id, draft.Version, draft.Settings, draft.Inputs.ToArray());

    public double[] TapTimes() => Inputs.Where(i => i.Kind == AuthorInputKind.Tap).Select(i => i.Seconds).ToArray();

    public bool HasEnd => Inputs.Any(i => i.Kind == AuthorInputKind.E);
}
