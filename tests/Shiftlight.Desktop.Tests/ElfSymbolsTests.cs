using Shiftlight.Desktop.Input;

namespace Shiftlight.Desktop.Tests;

/// <summary>
/// Quick clicks are caught by chaining a callback through GLFW's press-callback setter, which the shipped raylib
/// library keeps unexported: its symbol table must still name it, with the two exported functions used to place it.
/// </summary>
public class ElfSymbolsTests
{
    private static readonly string ShippedRaylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_names_the_press_callback_setter_and_both_anchors()
    {
        var found = ElfSymbols.Read(ShippedRaylib, "glfwSetMouseButtonCallback", "GetWindowHandle", "PollInputEvents", "NoSuchFunctionAnywhere");

        Assert.All(found[..3], v => Assert.NotEqual(0UL, v));
        Assert.Equal(0UL, found[3]);
        Assert.Equal(3, found[..3].Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(5000)]
    public void A_file_that_is_not_a_whole_elf_library_names_nothing(int bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), "shiftlight-elf-" + Guid.NewGuid().ToString("N"));
        var head = File.ReadAllBytes(ShippedRaylib).AsSpan(0, Math.Min(bytes, 64)).ToArray();
        File.WriteAllBytes(path, [.. head, .. new byte[Math.Max(0, bytes - head.Length)]]);
        try
        {
            Assert.All(ElfSymbols.Read(path, "glfwSetMouseButtonCallback"), v => Assert.Equal(0UL, v));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
