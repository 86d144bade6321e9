namespace MouthSurgery.FaultHarness;

/// <summary>
/// One reader under test: the file it reads, a valid sample of it, and a run over a directory holding the
/// (mutated) file that answers whether the reader refused something with a message. An exception out of
/// <see cref="Run"/> is a fault.
/// </summary>
internal sealed record Reader(string Name, string FileName, byte[] Sample, Func<string, bool> Run);
