using Engine;
using Game;
using SaveLoop;

// Usage: SaveLoop DATA_DIR [saves|wins|hold]. Prints "ready", then the number of each save once
// it is on disk. "saves" (the default) saves the profile and the promotion list in turn; "wins"
// counts a won run each time, its pay and its record together; "hold" holds the folder as a
// playing copy of the game does, saves once and waits to be killed.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: SaveLoop DATA_DIR [saves|wins|hold]");
    return 2;
}
var mode = args.Length == 2 ? args[1] : "saves";
using var host = new HeadlessHost(args[0]);
using var folder = mode == "hold" ? SaveGate.HoldFolder(args[0], out _) : null;
SceneManager.Register("save-loop", () =>
{
    new GameObject("PlayerDataController").AddComponent<PlayerDataController>().defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
    new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = DefaultGameData.CreatePromoDataObject();
});
host.LoadScene("save-loop");
var profile = PlayerDataController.Instance!;
var promo = PromoDataController.Instance!;
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
if (mode == "hold")
{
    if (folder is null)
    {
        Console.Error.WriteLine("the folder is held already");
        return 1;
    }
    SaveStamp.Stamp(profile.playerData, SaveStamp.Holder);
    profile.Save();
    output.WriteLine("ready");
    Thread.Sleep(Timeout.Infinite);
}
output.WriteLine("ready");
for (int n = 1; ; n++)
{
    SaveStamp.Stamp(profile.playerData, n);
    if (mode == "wins")
    {
        // Each win is quicker than the one before, so each brings a new best and its replay.
        RecordsStore.Submit(SaveStamp.WonRun(n), par: 100f, profile.SaveEntry());
    }
    else
    {
        profile.Save();
        SaveStamp.Stamp(promo.playerData, n);
        promo.Save();
    }
    output.WriteLine(n);
}
