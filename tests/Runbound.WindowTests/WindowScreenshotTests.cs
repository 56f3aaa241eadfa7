/*
 * Runs the game as a separate process for each test, has it write one screenshot, and judges the
 * drawing from the pixels of that picture. Each test goes through Screenshot, which fails on a bad
 * exit code or a missing file before any pixel is read. The tests then sample the image directly
 * or reduce a region to a count, an average colour or a centroid. Positions are in pixels from the
 * top-left corner with y growing downward, and many are fixed numbers that hold only for a
 * 1280x720 frame.
 */
namespace Runbound.WindowTests;

public sealed class WindowScreenshotTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the fresh Guid gives every test
    /// its own folder and no picture from another run can be mistaken for this one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-window-tests-" + Guid.NewGuid().ToString("N"));

    public WindowScreenshotTests()
    {
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// Runs after each test, passed or failed. An IOException, for instance from a file still held
    /// open, is swallowed so that cleanup does not turn a passing test into a failure.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The caller's options come first and the output path is appended last. The exit code is
    /// checked before the file, so a crashed game is reported with its own output and not merely as
    /// a missing picture.
    /// </summary>
    private PngImage Screenshot(string name, params string[] options)
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var file = Path.Combine(_folder, name);
        var result = GameProcess.Run(Timeout, [.. options, "--screenshot", file]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(file), $"No screenshot was written.\n{result.Output}\n{result.Error}");
        return PngImage.Load(file);
    }

    [Fact]
    public void Grey_shows_the_frame_and_its_picture_in_grey_scale_with_the_scene_still_drawn()
    {
        var image = Screenshot("grey.png", "--scene", "Gallery", "--grey", "--frames", "40");

        // A blank frame in one flat grey would pass the per-pixel check below, so the distinct
        // tones are collected as well. One channel is enough because the three have just been
        // proved equal.
        var tones = new HashSet<byte>();
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
        {
            var (r, g, b) = image[x, y];
            Assert.True(r == g && g == b, $"pixel ({x}, {y}) is ({r}, {g}, {b}), not grey");
            tones.Add(r);
        }
        Assert.True(tones.Count > 40, $"only {tones.Count} greys: the scene is not drawn");
    }

    [Fact]
    public void Demo_draws_a_lit_scene_not_just_the_sky()
    {
        var image = Screenshot("demo.png", "--demo", "--frames", "30");
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);

        // Every second pixel each way gives 640 x 360 = 230,400 samples, and a flat or nearly flat
        // frame yields far fewer than the 500 distinct colours required.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 2)
        for (var x = 0; x < image.Width; x += 2)
            colours.Add(image[x, y]);
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");

        // The sky at the top of the frame, against the middle of the frame where the course is.
        var sky = Average(image, 0, 0, image.Width, 12);
        // At 1280x720 this box covers x 384 to 895 and y 216 to 503.
        var centre = Average(image, image.Width * 3 / 10, image.Height * 3 / 10, image.Width * 4 / 10, image.Height * 4 / 10);
        Assert.True(Distance(sky, centre) > 60, $"the centre {centre} looks like the sky {sky}");
        // The sky is a bluish gradient, brighter toward the horizon.
        Assert.True(sky.B > sky.R, $"sky {sky} is not blue");
        // Rows 60 to 71 are compared with rows 0 to 11 by the sum of their channels, so only
        // overall brightness counts, not hue.
        var lowerSky = Average(image, 0, 60, image.Width, 12);
        Assert.True(lowerSky.R + lowerSky.G + lowerSky.B > sky.R + sky.G + sky.B, "the sky does not lighten toward the horizon");

        // The course ground is green and lit.
        var green = 0;
        for (var y = image.Height / 2; y < image.Height; y += 4)
        for (var x = 0; x < image.Width; x += 4)
        {
            var (r, g, b) = image[x, y];
            // Green must lead both other channels by more than 30, so (100, 140, 90) counts while
            // a pale (200, 220, 200) does not.
            if (g > 120 && g > r + 30 && g > b + 30) green++;
        }
        Assert.True(green > 2000, $"only {green} sampled pixels of green ground in the lower half");
    }

    [Fact]
    public void Right_is_right_up_is_up_and_render_textures_come_out_upright()
    {
        var image = Screenshot("orientation.png", "--scene", "OrientationCheck", "--frames", "5");

        // Main view: camera at the origin looking along +Z; white ahead, red at +X, blue at +Y.
        var white = Centroid(image, 320, 180, image.Width, image.Height, c => c.R > 240 && c.G > 240 && c.B > 240);
        var red = Centroid(image, 320, 180, image.Width, image.Height, c => c.R > 200 && c.G < 40 && c.B < 40);
        var blue = Centroid(image, 320, 180, image.Width, image.Height, c => c.B > 200 && c.R < 40 && c.G < 40);
        // The camera looks straight at the white box, so its centroid must lie within 40 pixels of
        // the frame's centre, (640, 360).
        Assert.InRange(white.X, 600, 680);
        Assert.InRange(white.Y, 320, 400);
        Assert.True(red.X > white.X + 100, $"red {red} is not to the right of white {white}");
        Assert.InRange(red.Y, white.Y - 30, white.Y + 30);
        // Up on screen means a smaller y, so a vertically flipped picture fails here.
        Assert.True(blue.Y < white.Y - 100, $"blue {blue} is not above white {white}");
        Assert.InRange(blue.X, white.X - 30, white.X + 30);

        // The same view through a 320x180 render texture drawn in the top-left corner.
        var pipWhite = Centroid(image, 0, 0, 320, 180, c => c.R > 240 && c.G > 240 && c.B > 240);
        var pipRed = Centroid(image, 0, 0, 320, 180, c => c.R > 200 && c.G < 40 && c.B < 40);
        var pipBlue = Centroid(image, 0, 0, 320, 180, c => c.B > 200 && c.R < 40 && c.G < 40);
        // The inset is a quarter of the frame's width and height, which puts its centre at (160,
        // 90). The offsets shrink likewise: 100 pixels in the main view become 25 here, hence the
        // limit of 20.
        Assert.InRange(pipWhite.X, 140, 180);
        Assert.InRange(pipWhite.Y, 70, 110);
        Assert.True(pipRed.X > pipWhite.X + 20, $"in the render texture red {pipRed} is not right of white {pipWhite}");
        Assert.True(pipBlue.Y < pipWhite.Y - 20, $"in the render texture blue {pipBlue} is not above white {pipWhite} (upside down?)");
        // This point is near the inset's lower left corner, away from the coloured boxes, so it
        // shows the background colour.
        var (r, g, b) = image[10, 170];
        Assert.True(r is > 40 and < 60 && g is > 40 and < 60 && b is > 40 and < 60, $"render texture background is {(r, g, b)}");
    }

    [Fact]
    public void World_labels_hide_behind_what_stands_in_front_and_under_the_interface()
    {
        var image = Screenshot("labels.png", "--scene", "OrientationCheck", "--frames", "5");
        static bool Green((byte R, byte G, byte B) c) => c.G > 150 && c.R < 90 && c.B < 90;
        static bool Yellow((byte R, byte G, byte B) c) => c.R > 150 && c.G > 150 && c.B < 90;

        // "SEEN" in plain view, lower left of the white box (x = -3, y = -2 at depth 10).
        Assert.True(Count(image, 400, 450, 510, 520, Green) > 30, "the label in plain view is not drawn");
        // "HID" stands behind the white box: not a pixel of it may show on the box.
        var white = Centroid(image, 320, 180, image.Width, image.Height, c => c.R > 240 && c.G > 240 && c.B > 240);
        // The square is 80 pixels wide and centred on the measured centroid, so it follows the box
        // if its position shifts slightly.
        Assert.Equal(0, Count(image, (int)white.X - 40, (int)white.Y - 40, (int)white.X + 40, (int)white.Y + 40, Green));
        // "UNDER" lies where the picture-in-picture widget covers the view (around 160, 90): the widget is on top.
        // (Its small copy inside the widget's picture sits near 40, 22.)
        Assert.Equal(0, Count(image, 100, 65, 230, 115, Yellow));
    }

    /// <summary>
    /// Counts matches with x1 and y1 exclusive. The region is clamped to the image, so parts
    /// outside it add nothing.
    /// </summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            if (match(image[x, y])) n++;
        return n;
    }

    /// <summary>
    /// Takes a width and height, unlike Count and Centroid, which take end coordinates. Nothing is
    /// clamped: the region must lie inside the image and must not be empty, or the division gives
    /// NaN.
    /// </summary>
    private static (double R, double G, double B) Average(PngImage image, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var c = image[x, y];
            r += c.R;
            g += c.G;
            b += c.B;
        }
        var n = (double)w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance in RGB space: colours differing by 30 in red and 40 in green are 50
    /// apart.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Centre of the pixels matching <paramref name="match"/> in a region, excluding the given top-left corner box.</summary>
    private static (double X, double Y) Centroid(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        // For the main view (x0, y0 = 320, 180) skip the corner holding the render texture.
        var skipCorner = x0 > 0;
        // With the corner skipped, the scan starts at 0 on both axes, so x0 and y0 bound the
        // excluded box and not the searched region. The pixel (100, 500) is searched, while (100,
        // 100) is passed over.
        for (var y = skipCorner ? 0 : y0; y < y1; y++)
        for (var x = skipCorner ? 0 : x0; x < x1; x++)
        {
            if (skipCorner && x < x0 && y < y0) continue;
            if (!match(image[x, y])) continue;
            sx += x;
            sy += y;
            n++;
        }
        // Requiring more than 20 matches keeps a few stray pixels from posing as an object, and
        // also rules out a division by zero below.
        Assert.True(n > 20, $"no such colour found in ({x0},{y0})-({x1},{y1})");
        return (sx / n, sy / n);
    }
}
