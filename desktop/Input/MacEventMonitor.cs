using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrane.Desktop;

/// <summary>
/// Hears the left button on macOS through a local event monitor of the application
/// (<c>[NSEvent addLocalMonitorForEventsMatchingMask:handler:]</c>), which AppKit calls with each event
/// before the window sees it; the handler passes the event on unchanged, so GLFW and Raylib see it as
/// before. The handler is an Objective-C block made here by hand: a global block whose function is ours.
/// </summary>
public static unsafe partial class MacEventMonitor
{
    private const string OBJC = "/usr/lib/libobjc.A.dylib";
    private const ulong LEFT_MOUSE_DOWN_MASK = 1 << 1;
    private const ulong LEFT_MOUSE_UP_MASK = 1 << 2;
    private const ulong LEFT_MOUSE_DOWN = 1;
    private const ulong LEFT_MOUSE_UP = 2;
    private const int BLOCK_IS_GLOBAL = 1 << 28;

    private static nint _monitor;
    private static nint _msgSend;
    private static nint _typeSelector;

    public static bool IsInstalled => _monitor != 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public delegate* unmanaged[Cdecl]<Block*, nint, nint> Invoke;
        public BlockDescriptor* Descriptor;
    }

    /// <summary>Installs the monitor; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        if (!OperatingSystem.IsMacOS())
            return false;
        if (!NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var system)
            || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var globalBlock))
            return false;
        nint eventClass = objc_getClass("NSEvent");
        if (eventClass == 0 || !NativeLibrary.TryLoad(OBJC, out var objc) || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out _msgSend))
            return false;
        // Looked up once: the handler runs for every click and must not marshal a name each time.
        _typeSelector = sel_registerName("type");
        var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
        descriptor->Size = (nuint)sizeof(Block);
        var block = (Block*)NativeMemory.AllocZeroed((nuint)sizeof(Block));
        block->Isa = globalBlock;
        block->Flags = BLOCK_IS_GLOBAL;
        block->Invoke = &OnEvent;
        block->Descriptor = descriptor;
        var add = (delegate* unmanaged[Cdecl]<nint, nint, ulong, Block*, nint>)ObjcMsgSend;
        nint monitor = add(eventClass, sel_registerName("addLocalMonitorForEventsMatchingMask:handler:"), LEFT_MOUSE_DOWN_MASK | LEFT_MOUSE_UP_MASK, block);
        if (monitor == 0)
        {
            NativeMemory.Free(block);
            NativeMemory.Free(descriptor);
            return false;
        }
        _monitor = monitor;
        return true;
    }

    /// <summary>Removes the monitor (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
            return;
        var remove = (delegate* unmanaged[Cdecl]<nint, nint, nint, void>)ObjcMsgSend;
        remove(objc_getClass("NSEvent"), sel_registerName("removeMonitor:"), _monitor);
        _monitor = 0;
        // The block stays allocated: AppKit may still hold a copy of the global block's address.
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static nint OnEvent(Block* block, nint @event)
    {
        var type = (delegate* unmanaged[Cdecl]<nint, nint, ulong>)ObjcMsgSend;
        ulong kind = type(@event, _typeSelector);
        if (kind is LEFT_MOUSE_DOWN or LEFT_MOUSE_UP)
            WindowButtonEvents.Heard(kind == LEFT_MOUSE_DOWN, Raylib.GetMousePosition());
        return @event;
    }

    // objc_msgSend is called through a pointer of each message's own type, as its callers must.
    private static nint ObjcMsgSend => _msgSend;

    [LibraryImport(OBJC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint objc_getClass(string name);

    [LibraryImport(OBJC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint sel_registerName(string name);
}
