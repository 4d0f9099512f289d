/*
 * Covers three separate parts of the desktop program: the PNG writer, the test for messages that
 * mean no OpenGL context can be made, and the reader of the window library's symbol table. Each is
 * checked against something outside itself where possible: raylib decodes the written pictures,
 * and the system loader confirms the distances between functions.
 */
extern alias desktop;
using System.Runtime.InteropServices;
using Raylib_cs;
using GlfwButtons = desktop::VerseCascade.Desktop.GlfwButtons;
using GraphicsCheck = desktop::VerseCascade.Desktop.GraphicsCheck;
using PngFile = desktop::VerseCascade.Desktop.PngFile;

namespace VerseCascade.Tests.Desktop;

/// <summary>The desktop program's own screenshot writer, its reading of the window library, and its OpenGL check.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    /// <summary>
    /// Spaces and letters outside ASCII make the writer and the file calls cope with such paths.
    /// Dispose removes the unique parent folder, and this one with it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vc-desktop-" + Guid.NewGuid().ToString("N"), "字 ü");

    public DesktopPlatformTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(540, 960)]
    public unsafe void A_screenshot_is_a_png_that_decodes_to_its_pixels(int width, int height)
    {
        // Four bytes a pixel, filled with noise so that a swapped channel or shifted row shows.
        // The seed comes from the size, 7 x 3 giving 220, so a failure can be repeated.
        var rgba = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(rgba);
        var path = Path.Combine(_root, $"shot {width}x{height}.png");
        using (var file = File.Create(path)) PngFile.Write(file, width, height, rgba);

        var bytes = File.ReadAllBytes(path);
        // Every PNG ends with the same end chunk, its check included.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, bytes[^12..]);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        try
        {
            // The size and format are checked first because the next line reads rgba.Length bytes
            // from native memory, which is right only for four bytes a pixel.
            Assert.Equal((width, height, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            Assert.Equal(rgba, new ReadOnlySpan<byte>(image.Data, rgba.Length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A 4 x 4 picture needs 64 bytes and gets 63, so the writer must throw.
    /// </summary>
    [Fact]
    public void A_picture_shorter_than_its_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => PngFile.Write(new MemoryStream(), 4, 4, new byte[4 * 4 * 4 - 1]));

    /// <summary>
    /// The code in the message decides, not the GLFW prefix: 65537 carries the prefix and is still
    /// no refusal, and the cut-off 6554 must not match as the beginning of a longer code.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: WGL: The driver does not appear to support OpenGL", true)]
    [InlineData("GLFW: Error: 65545 Description: WGL: Failed to find a suitable pixel format", true)]
    [InlineData("GLFW: Error: 65537 Description: The GLFW library is not initialized", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("GLFW: Error: 6554", false)]
    public void Only_a_context_the_driver_cannot_make_ends_the_start(string message, bool refusal) =>
        Assert.Equal(refusal, GraphicsCheck.IsContextRefusal(message));

    [Fact]
    public void The_symbol_table_places_functions_as_the_loader_does()
    {
        if (!OperatingSystem.IsLinux()) return; // the window library is reached this way on Linux only
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // Results come back in the order of the names, with 0 for a name the table lacks, as the
        // last one shows.
        var values = GlfwButtons.ElfSymbols(path, "InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "no_such_function")!;
        Assert.All(values[..3], v => Assert.NotEqual(0ul, v));
        Assert.Equal(0ul, values[3]);
        // Two exported functions lie as far apart in memory as the table says.
        var lib = NativeLibrary.Load(path);
        // The loader may put the library anywhere, so addresses cannot be compared directly. The
        // shift is the same for both functions, so their distance must match. The cast to long
        // keeps the sign when the first lies below the second.
        Assert.Equal((long)(values[0] - values[1]), (long)NativeLibrary.GetExport(lib, "InitWindow") - (long)NativeLibrary.GetExport(lib, "GetWindowHandle"));
        // A managed library is not an ELF file, and the reader answers null for it instead of
        // throwing.
        Assert.Null(GlfwButtons.ElfSymbols(Path.Combine(AppContext.BaseDirectory, "VerseCascade.Desktop.dll"), "InitWindow"));
    }
}
