using LumoCore;

namespace Sdk.Tests.CrossPromotion;

/// <summary>A host that steps frames once the work count reads 0 must find every counted task completed.</summary>
public sealed class CrossPromotionWorkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_reads_as_completed_once_the_count_is_back_to_zero(bool throws)
    {
        // Many rounds, since the gap between the work's end and the task's completion is short.
        for (int round = 0; round < 1000; round++)
        {
            Task<int> task = CrossPromotionWork.Run(() => throws ? throw new IOException("refused") : round);

            Assert.True(SpinWait.SpinUntil(() => CrossPromotionWork.Pending == 0, TimeSpan.FromSeconds(10)));

            Assert.True(task.IsCompleted, $"round {round}: counted as done before the task completed");
            Assert.Equal(throws, task.IsFaulted);
        }
    }
}
