using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Hears every mouse-button event the window's GLFW reports, ahead of Raylib, and passes it on to Raylib's own
/// handler. Raylib builds GLFW into its library without exporting it, so the setter of the button callback is found in
/// the library file's symbol table and called at the address the library was loaded at. Where it cannot be found (a
/// stripped or foreign build), frames read the button's state alone, as Raylib gives it.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const int GlfwPress = 1;
    private const int LeftButton = 0;
    private const string Anchor = "GetWindowHandle";
    private const string Setter = "glfwSetMouseButtonCallback";

    private static readonly Lazy<nint> SetterAddress = new(FindSetter);
    private static delegate* unmanaged<nint, int, int, int, void> _raylibHandler;
    private static ButtonLatch? _latch;

    /// <summary>Hooks the open window; its left button's transitions go to <paramref name="latch"/>. False when the hook cannot be set.</summary>
    public static bool Attach(ButtonLatch latch)
    {
        var setter = (delegate* unmanaged<nint, nint, nint>)SetterAddress.Value;
        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (setter is null || window == 0)
            return false;
        _latch = latch;
        var hook = (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton;
        var previous = setter(window, hook);
        // Set twice on one window, the hook would find itself there and call itself.
        if (previous != hook)
            _raylibHandler = (delegate* unmanaged<nint, int, int, int, void>)previous;
        return true;
    }

    public static void Detach(ButtonLatch latch)
    {
        if (_latch == latch)
            _latch = null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibHandler is not null)
            _raylibHandler(window, button, action, mods);
        if (button == LeftButton)
            _latch?.Record(action == GlfwPress);
    }

    private static nint FindSetter()
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            DlInfo info;
            if (DlAddr(anchor, &info) == 0 || info.FileName == 0)
                return 0;
            var symbols = ElfSymbols.Read(Marshal.PtrToStringUTF8(info.FileName)!, Anchor, Setter);
            if (!symbols.TryGetValue(Anchor, out var anchorValue) || !symbols.TryGetValue(Setter, out var setterValue))
                return 0;
            // The anchor's address less its value in the file is where the file was loaded.
            return anchor - (nint)anchorValue + (nint)setterValue;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, DlInfo* info);
}
