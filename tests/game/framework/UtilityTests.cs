/*
 * Pins down small framework helpers: the object pool, the uid generator, text-to-number reading,
 * machine grading and the quality setting. Each pool and generator is built inside its own test,
 * so nothing carries over between them. The limits are tested with values on both sides of them.
 */
namespace Orvel.Tests;

public class UtilityTests
{
    /// <summary>
    /// The first pass drops 80 of 130 and leaves 50, so objects[80] comes out next. Of the 49 left,
    /// the second pass drops just 19, numbers 81 to 99, to reach 30, and objects[100] follows.
    /// </summary>
    [Fact]
    public void The_class_pool_trims_at_most_eighty_objects_a_pass_down_to_the_resident_count()
    {
        var pool = new ClassObjectPool();
        pool.SetResideCount<object>(30);
        var objects = Enumerable.Range(0, 130).Select(_ => pool.Dequeue<object>()).ToList();
        objects.ForEach(pool.Enqueue);
        pool.Release();
        Assert.Same(objects[80], pool.Dequeue<object>());
        pool.Release();
        Assert.Same(objects[100], pool.Dequeue<object>());
    }

    [Fact]
    public void The_class_pool_tells_only_the_objects_it_drops()
    {
        var pool = new ClassObjectPool();
        // With one resident, the two objects returned first are dropped and the last stays.
        pool.SetResideCount<Dropping>(1);
        var objects = Enumerable.Range(0, 3).Select(_ => pool.Dequeue<Dropping>()).ToList();
        objects.ForEach(pool.Enqueue);
        pool.Release();
        Assert.Equal([true, true, false], objects.Select(each => each.IsDropped));
    }

    [Fact]
    public void Uids_are_given_lowest_first_around_the_saved_ones_up_to_the_capacity()
    {
        // Capacity 3 above the offset gives 10001 to 10003; the offset itself is no uid, so
        // recycling it is refused.
        var uids = new UidGenerator(3) { OffSet = 10000 };
        uids.RecoveryUsedUid(10002);
        Assert.Equal([10001, 10003], [uids.GenerateUid(), uids.GenerateUid()]);
        Assert.Equal("uid overflow", Assert.Throws<InvalidOperationException>(() => uids.GenerateUid()).Message);
        Assert.False(uids.RecycleUid(10000));
        Assert.True(uids.RecycleUid(10002));
        Assert.Equal(10002, uids.GenerateUid());

        uids.Reset();
        // Text that is no list must neither throw nor mark a uid as used. The list after it mixes
        // a number with a quoted one, and both count.
        uids.RecoveryUsedUids("not a list");
        uids.RecoveryUsedUids("[10001, \"10002\"]");
        Assert.Equal(10003, uids.GenerateUid());
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue, so it reads as zero whole but survives as a float.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42, 42f)]
    [InlineData("12a", 0, 0f)]
    [InlineData("1.5", 0, 1.5f)]
    [InlineData("2147483648", 0, 2147483648f)]
    [InlineData(null, 0, 0f)]
    public void A_text_that_is_no_number_reads_as_zero(string? text, int whole, float fraction) =>
        Assert.Equal((whole, fraction), (text.ToInt(), text.ToFloat()));

    /// <summary>
    /// The rows sit on the edges: memory of 8000 is High, 7999 Mid and 3999 Low, with the other
    /// parts unchanged.
    /// </summary>
    [Theory]
    [InlineData(0x8086, 16, 8000, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0, 4, 8000, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0, 5, 6000, 8000, DevicePerformanceLevel.High)]
    [InlineData(0, 5, 6000, 7999, DevicePerformanceLevel.Mid)]
    [InlineData(0, 5, 6000, 3999, DevicePerformanceLevel.Low)]
    [InlineData(0, 5, 1999, 16000, DevicePerformanceLevel.Low)]
    [InlineData(0, 5, 2000, 4000, DevicePerformanceLevel.Mid)]
    public void A_machine_is_graded_by_its_weakest_part(
        int vendor,
        int cores,
        int graphics,
        int memory,
        DevicePerformanceLevel level
    ) => Assert.Equal(level, QualityManager.Grade(vendor, cores, graphics, memory));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(-1, 5)]
    public void A_quality_level_sets_how_many_refreshes_a_frame_waits_for(int level, int refreshes) =>
        // The screen's settings are statics, which the rows beside this one set too, and an engine resets as it stops.
        Fresh.Run(() =>
        {
            // Differs from the 0 and 2 that known levels set, so reading it back shows that an
            // unknown level wrote nothing.
            const int Untouched = 5;
            Screen.VerticalSync = Untouched;
            new QualityManager().SetQualitySettings(level);
            Assert.Equal(refreshes, Screen.VerticalSync);
        });

    private sealed class Dropping : IDroppable
    {
        public bool IsDropped { get; private set; }

        public void OnDropped() => IsDropped = true;
    }
}
