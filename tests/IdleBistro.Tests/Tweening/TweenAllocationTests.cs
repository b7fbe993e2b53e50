using System.Numerics;
using IdleBistro.Engine.Tweening;

namespace IdleBistro.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void The_tween_pass_allocates_nothing_per_frame()
    {
        using var w = TestWorld.WithExactFrames();
        for (int i = 0; i < 20; i++)
        {
            var t = TestWorld.NewObject($"T{i}");
            t.DOMove(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            t.DOLocalRotate(new Vector3(0, 360, 0), 0.7f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            t.DOPunchScale(new Vector3(0.1f, 1f, 0.1f), 0.5f, 7, 1f).SetLoops(-1);
            DOTween.Sequence().Append(t.DOLocalJump(Vector3.One, 1f, 2, 0.4f)).AppendCallback(() => { }).AppendInterval(0.2f).SetLoops(-1);
        }
        var manager = w.Tweens;
        for (int i = 0; i < 30; i++) manager.AfterUpdate(TestWorld.ExactFrame, TestWorld.ExactFrame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) manager.AfterUpdate(TestWorld.ExactFrame, TestWorld.ExactFrame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(80, manager.activeCount);
    }
}
