using System.Numerics;
using Engine;
using Rollbeat.State;
using Rollbeat.Track;

namespace Rollbeat.Tests.Recorder;

public sealed class RecordingFrameRateTests
{
    [Fact]
    public void AMapRecordedAtTwentyFramesASecondIsTheOneRecordedAtAHundredAndFortyFourFromTheSamePresses()
    {
        // presses that fall anywhere inside frames, a narrow stretch and the end among them
        var taps = new List<AuthorInput> { new(AuthorInputKind.Tap, 0) };
        for (int i = 1; i <= 12; i++)
        {
            taps.Add(new AuthorInput(AuthorInputKind.Tap, (i * 0.4131) + (i % 3 * 0.0173)));
        }
        taps.Add(new AuthorInput(AuthorInputKind.Z, 2.05));
        taps.Add(new AuthorInput(AuthorInputKind.E, 5.6017));
        var schedule = new AuthorInputs(taps);
        var level = new InfoDataLevel(1, "One", 900, 0, 0, "0121212121212");

        var pieces = PieceTemplates.Load(new Resources(DataCopy.Shipped));
        var slow = Corners(MapBuilder.Build(1, level.strLine, level.speed, schedule, pieces, frameTime: 1f / 20));
        var fast = Corners(MapBuilder.Build(1, level.strLine, level.speed, schedule, pieces, frameTime: 1f / 144));

        Assert.Equal(12, slow.Count);
        // each node lies where the point was at its own press, 900 units a second along the way: to a hundredth of a unit
        Assert.All(slow.Zip(fast), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.01f, $"{pair.First} against {pair.Second}"));
    }

    private static List<Vector2> Corners(GameObject map)
    {
        var corners = map.GetChild(0);
        return Enumerable.Range(0, corners.ChildCount).Select(i => new Vector2(corners.GetChild(i).Position.X, corners.GetChild(i).Position.Y)).ToList();
    }
}
