/*
 * Checks on Linux that a large native block leaves the process as soon as it is freed, by
 * comparing the C library's count of mapped bytes before and after.
 */
using System.Runtime.InteropServices;
using Orbitoy.Engine.Hosting;

namespace Orbitoy.Engine.Tests.Hosting;

public sealed partial class NativeHeapTests
{
    [Fact]
    public unsafe void A_large_block_freed_after_a_larger_one_still_goes_back_to_the_system_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.GiveLargeBlocksBackAtOnce();
        // The C library's own way: freeing this raises the size from which blocks are mapped on their own to 16 MB.
        NativeMemory.Free(NativeMemory.Alloc(16 << 20));

        // 4 MB is below the 16 MB just freed, so under a raised threshold this block would come
        // from the heap.
        const int size = 4 << 20;
        var block = NativeMemory.Alloc(size);
        new Span<byte>(block, size).Fill(1);
        var held = Mapped();
        NativeMemory.Free(block);

        Assert.True(held - Mapped() >= size, "the block was cut from the heap, where its pages stay after it is freed");
    }

    private static nuint Mapped() => MallInfo2().MappedBytes;

    /// <summary>
    /// The native call fills this struct by position, so the fields must keep the order, number and
    /// size of mallinfo2's.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint Arena, FreeChunks, FastChunks, MappedChunks, MappedBytes, MaxTotal, FastFree, Used, Free, TopFree;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial HeapInfo MallInfo2();
}
