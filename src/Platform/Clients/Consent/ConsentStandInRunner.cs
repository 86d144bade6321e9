namespace MouthSurgery.Platform;

/// <summary>
/// The consent stand-in's foothold in the engine: its latency routines run here, its forms are drawn under
/// this object, and at quit it lets the remembered answer reach the disk.
/// </summary>
internal sealed class ConsentStandInRunner : Behaviour
{
    private static readonly TimeSpan s_quitWriteLimit = TimeSpan.FromSeconds(2);

    public ConsentRecordFile? Record { get; set; }

    protected override void OnApplicationQuit() => Record?.WaitForWrites(s_quitWriteLimit);
}
