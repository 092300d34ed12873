using System.Numerics;
using static Rollbeat.Ui.SceneObjects;

namespace Rollbeat.Tests.Desktop;

/// <summary>A wide window keeps the canvas's proportions and fills the space beside it with the scene, never with black.</summary>
[Collection("third window")]
public sealed class WideWindowTests(WideWindowRun run) : IClassFixture<WideWindowRun>
{
    public static TheoryData<string> Shots => [WideWindowRun.Waiting, WideWindowRun.Lost, WideWindowRun.Menu];

    [DisplayTheory]
    [MemberData(nameof(Shots))]
    public void TheSidesBesideTheCanvasShowTheSceneAndNoBlackBars(string name)
    {
        var shot = run.Shot(name);
        // 900 high: the canvas is 506 wide in the middle, 547 pixels are left on each side
        int canvasWidth = (int)(WideWindowRun.Height * 720f / 1280f);
        int side = (WideWindowRun.Width - canvasWidth) / 2;
        foreach (int x0 in new[] { 0, WideWindowRun.Width - side })
        {
            int black = 0;
            int all = 0;
            var colours = new HashSet<Vector4>();
            for (int y = 0; y < WideWindowRun.Height; y += 6)
            {
                for (int x = x0; x < x0 + side - 2; x += 6)
                {
                    var colour = shot.AtPixel(x, y);
                    all++;
                    black += Screenshot.IsNear(Vector4.UnitW, colour, 6) ? 1 : 0;
                    colours.Add(colour);
                }
            }
            Assert.True(black < all / 20, $"{name}: {black} of {all} sampled pixels beside the canvas from x = {x0} are black");
            Assert.True(colours.Count > 20, $"{name}: the side from x = {x0} is one flat colour, not the scene ({colours.Count} colours)");
        }
    }

    [DisplayFact]
    public void TheLossReadsFailedWithItsCaptionsInsideTheirButtonsAndTheFirstTapWasAskedFor()
    {
        var waiting = run.Shot(WideWindowRun.Waiting);
        ScreenAssert.Shows(waiting, Rgb(0xf4f1ff), new Vector2(0, -300), new Vector2(360, 70), 100, "the pulsing Tap to start", tolerance: 90);

        var lost = run.Shot(WideWindowRun.Lost);
        ScreenAssert.Shows(lost, new Vector4(1f, 0.42f, 0.54f, 1f), new Vector2(0, 450), new Vector2(320, 80), 200, "the heading FAILED", tolerance: 32);
        // level 3 is free, so the way on is offered; its caption, in the pills' dark ink, lies inside the 300 × 110 button
        ScreenAssert.Shows(lost, Scenes.MenuPanelBuilder.OnLight, new Vector2(0, -530), new Vector2(300, 70), 100, "the NEXT LEVEL caption", tolerance: 12);
    }
}
