using System.Runtime.InteropServices;
using HoundRush.Window;

namespace HoundRush.Tests.Window;

public partial class NativeHeapTests
{
    /// <summary>
    /// What the graphics driver does each time the 3D views change size: free a picture and allocate
    /// the next. Left to glibc's own rule, the second one would come out of the main heap (the freed
    /// block raised the threshold), where its hole stays resident once it is freed in turn.
    /// </summary>
    [Fact]
    public void A_picture_made_again_after_one_was_freed_still_gets_a_mapping_of_its_own()
    {
        Assert.True(NativeHeap.Apply(_ => null));
        const int picture = 1280 * 720 * 4;
        for (var round = 0; round < 3; round++)
        {
            var before = MallInfo2().Mapped;
            var block = Marshal.AllocHGlobal(picture);
            try
            {
                Assert.True(MallInfo2().Mapped - before >= picture, $"round {round}: the picture was put in the main heap");
            }
            finally
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }

    [Fact]
    public void The_players_own_glibc_setting_is_left_to_win()
    {
        Assert.False(NativeHeap.Apply(name => name == "MALLOC_MMAP_THRESHOLD_" ? "65536" : null));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint OrdBlks;
        public nuint SmBlks;
        public nuint HBlks;
        public nuint HBlkHd;
        public nuint UsmBlks;
        public nuint FsmBlks;
        public nuint UordBlks;
        public nuint FordBlks;
        public nuint KeepCost;
    }

    private static (long Mapped, long Heap) MallInfo2()
    {
        var info = NativeMallInfo2();
        return ((long)info.HBlkHd, (long)info.Arena);
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial MallocInfo NativeMallInfo2();
}
