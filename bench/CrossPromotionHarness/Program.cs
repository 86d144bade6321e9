using MouthSurgery.Benchmarks.CrossPromotion;

// Cross-promotion checks that run outside the test suite:
//   frames      the longest frame while cross-promotion initialises a six-game campaign from its cache (≤ 50 ms)
//   kill [N]    kills a process N times (default 100) in the middle of image saves and reads the file back each time
return args.Length > 0 && args[0] == "kill"
    ? KillHarness.Run(args.Length > 1 && int.TryParse(args[1], out int kills) ? kills : 100)
    : args.Length > 0 && args[0] == "save-images"
        ? KillHarness.SaveForever(args[1])
        : args.Length == 0 || args[0] == "frames" ? FrameCheck.Run() : Usage();

static int Usage()
{
    Console.Error.WriteLine("Usage: CrossPromotionHarness [frames | kill [N]]");
    return 64;
}
