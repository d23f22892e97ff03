using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Every press and release of the mouse buttons, in order, as the window system reported them. Raylib
/// keeps only each button's state at the end of its poll, so a click pressed and released between two
/// frames never shows in it. Its window library hands every button change to one callback; that callback
/// is taken over here (the window library is built into Raylib's own file, which does not export it, so
/// its address is read from the file's symbol table and checked against functions it does export), every
/// change is kept, and Raylib's own callback is still called. Where that cannot be done (another system,
/// a stripped library) <see cref="IsHooked"/> stays false and the caller reads Raylib's state instead.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private static readonly string[] Anchors = ["GetWindowHandle", "IsMouseButtonPressed", "InitWindow"];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static readonly List<(MouseButton Button, bool Pressed, Vector2 At)> Pending = new(16);

    public static bool IsHooked { get; private set; }

    /// <summary>Why the hook could not be made, once a try has failed; for the log.</summary>
    public static string? Failure { get; private set; }

    /// <summary>How long the program's end waits for a lookup still running; it takes a small part of that.</summary>
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(5);

    private static Task<nint>? _lookupAhead;

    /// <summary>
    /// Starts finding the callback's setter on a worker. Reading the library's symbol table takes 15-17 ms,
    /// which on the game's thread came after the window had opened and before its first frame; started at
    /// the program's first moment, it is done while the window opens. Only a head start: a run that never
    /// opens a window leaves it unused.
    /// </summary>
    public static void FindAhead()
    {
        if (OperatingSystem.IsLinux())
        {
            _lookupAhead = Task.Run(FindSetCallback);
        }
    }

    /// <summary>Waits for a lookup still running: it loads the window library, which must not be cut short by the process's end.</summary>
    public static void WaitForEnd()
    {
        try
        {
            _lookupAhead?.Wait(EndWait);
        }
        catch (AggregateException)
        {
            // Its fault is the hook's to report, when a window takes it.
        }
    }

    /// <summary>Takes over the button callback of the open window. Call once, on the game's thread, after the window is open.</summary>
    public static bool TryHook()
    {
        if (IsHooked)
        {
            return true;
        }
        try
        {
            // The lookup started ahead is used once; a later try (after a failed one) looks again itself.
            Task<nint>? ahead = _lookupAhead;
            _lookupAhead = null;
            nint setCallback = ahead is not null ? ahead.GetAwaiter().GetResult() : FindSetCallback();
            if (setCallback == 0)
            {
                return false;
            }
            var set = (delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
            _raylibCallback = set(Raylib.GetWindowHandle(), &OnButton);
            IsHooked = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Failure = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves the changes reported since the last call into <paramref name="into"/>, oldest first, each with
    /// where the pointer was when it came (a slow frame may see a press and the moves after it at once).
    /// </summary>
    public static void Drain(List<(MouseButton Button, bool Pressed, Vector2 At)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // The window library's release is 0 and its press 1; its repeat (2) does not exist for buttons.
        if (action is 0 or 1 && Pending.Count < 256)
        {
            // The window library hands events over in the order they came, so the pointer's position read
            // now is where it was at this press or release, not where the frame will find it.
            Pending.Add(((MouseButton)button, action == 1, Raylib.GetMousePosition()));
        }
        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }

    private static nint FindSetCallback()
    {
        if (!OperatingSystem.IsLinux())
        {
            Failure = "only read on Linux";
            return 0;
        }
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var exported = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (string anchor in Anchors)
        {
            exported[anchor] = NativeLibrary.GetExport(library, anchor);
        }
        DlInfo info;
        if (DlAddr(exported[Anchors[0]], &info) == 0 || info.FileName == null)
        {
            Failure = "the library's file was not found";
            return 0;
        }
        string path = Marshal.PtrToStringUTF8((nint)info.FileName)!;
        var wanted = new HashSet<string>(Anchors, StringComparer.Ordinal) { SetCallbackName };
        Dictionary<string, ulong> symbols = ElfLocalSymbols.Find(File.ReadAllBytes(path), wanted);
        if (!symbols.TryGetValue(SetCallbackName, out ulong setAt) || !symbols.TryGetValue(Anchors[0], out ulong anchorAt))
        {
            Failure = $"{path} has no symbol table to read";
            return 0;
        }
        // The file read must be the one loaded: every exported anchor lies where its symbol says.
        nint loadBase = exported[Anchors[0]] - (nint)anchorAt;
        foreach (string anchor in Anchors)
        {
            if (!symbols.TryGetValue(anchor, out ulong at) || loadBase + (nint)at != exported[anchor])
            {
                Failure = $"{path} does not match the library loaded";
                return 0;
            }
        }
        return loadBase + (nint)setAt;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public byte* FileName;
        public void* FileBase;
        public byte* SymbolName;
        public void* SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, DlInfo* info);
}
