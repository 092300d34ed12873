/*
 * Checks at what size, and for what window scale, SpritePictures makes its pictures, and that each
 * background decode is handed over once. The constructor paints one-colour PNGs into a temporary
 * folder, which each test opens through its own SpritePictures and Dispose deletes. A picture got
 * from Take is the test's to free with UnloadImage.
 */
using Engine;
using Engine.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rollbeat.Tests.Desktop;

public sealed class SpritePicturesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rollbeat-pictures-" + Guid.NewGuid().ToString("N"));

    public SpritePicturesTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Sprites"));
        Paint("sky", 720, 1280, new Color(40, 20, 90, 255));
        // As large as sky but half see-through, so only its alpha can account for a different
        // result.
        Paint("veil", 720, 1280, new Color(255, 255, 255, 128));
        Paint("dot", 64, 64, new Color(255, 200, 0, 255));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Paint(string name, int width, int height, Color color)
    {
        var image = RL.GenImageColor(width, height, color);
        Assert.True(RL.ExportImage(image, Path.Combine(folder, "Sprites", name + ".png")));
        RL.UnloadImage(image);
    }

    [Theory]
    [InlineData("sky", 0.75f, 540, 960, 0.75f)]
    [InlineData("sky", 1f, 720, 1280, 1f)]
    // a window larger than the canvas draws the picture as painted
    [InlineData("sky", 1.5f, 720, 1280, 1f)]
    // see-through pixels would take on their neighbours' colour in the resizing
    [InlineData("veil", 0.75f, 720, 1280, 1f)]
    // a small sprite may be drawn at any size: it keeps its own, with mipmaps
    [InlineData("dot", 0.75f, 64, 64, 1f)]
    public void AnOpaquePictureAsLargeAsTheCanvasIsMadeAtTheWindowsOwnSize(string name, float windowScale, int width, int height, float madeFor)
    {
        using var pictures = new SpritePictures(new Resources(folder), _ => { }, [], windowScale);
        var picture = pictures.Take(name, out float made);
        Assert.NotNull(picture);
        try
        {
            Assert.Equal((width, height, madeFor), (picture.Value.Width, picture.Value.Height, made));
            // Only the small sprite may carry more than one mipmap level; both canvas-sized
            // pictures must have just the base image.
            Assert.Equal(name == "dot", picture.Value.Mipmaps > 1);
        }
        finally
        {
            RL.UnloadImage(picture.Value);
        }
    }

    [Fact]
    public void APictureDecodedAfterTheWindowGrewIsMadeForItsNewSize()
    {
        using var pictures = new SpritePictures(new Resources(folder), _ => { }, ["sky"], 0.5f);
        var first = pictures.Take("sky", out float firstFor)!.Value;
        RL.UnloadImage(first);
        // The new scale is set before decoding starts, so the second picture should come out at
        // 720 × 0.75 = 540 wide, where the first had 720 × 0.5 = 360.
        pictures.WindowScale = 0.75f;
        pictures.StartDecoding("sky");
        Assert.True(SpinWait.SpinUntil(() => pictures.DecodedInBackground == "sky", TimeSpan.FromSeconds(30)));
        var second = pictures.Take("sky", out float secondFor)!.Value;
        RL.UnloadImage(second);

        // Unloading frees the pixels only; the Image structs held here still have their width and
        // height.
        Assert.Equal((360, 640, 0.5f), (first.Width, first.Height, firstFor));
        Assert.Equal((540, 960, 0.75f), (second.Width, second.Height, secondFor));
    }

    [Fact]
    public void PicturesAskedForTogetherDecodeSideBySideAndAreEachTakenOnce()
    {
        using var pictures = new SpritePictures(new Resources(folder), _ => { }, [], 0.75f);
        foreach (var name in new[] { "sky", "veil", "dot", "sky" })
        {
            pictures.StartDecoding(name);
        }
        // Waits for all decodes to finish, as the loop below stops at the first null and would
        // miss a picture still being decoded.
        Assert.True(SpinWait.SpinUntil(() => pictures.Decoding == 0, TimeSpan.FromSeconds(30)));

        var taken = new List<string>();
        while (pictures.DecodedInBackground is { } name)
        {
            taken.Add(name);
            RL.UnloadImage(pictures.Take(name, out _)!.Value);
        }
        // asked for twice, decoded once
        Assert.Equal(["dot", "sky", "veil"], taken.Order());
    }
}
