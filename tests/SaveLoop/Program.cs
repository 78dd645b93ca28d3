/*
 * Saves the two game stores over and over, with no end of its own, so whoever started the process
 * has to stop it. Each pass stamps a number into a record before saving it.
 */
using Engine;
using Game;
using SaveLoop;

// Usage: SaveLoop DATA_DIR. Prints "ready", then the number of each save once both files hold it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveLoop DATA_DIR");
    return 2;
}
using var host = new HeadlessHost(args[0]);
SceneManager.Register("save-loop", () =>
{
    new GameObject("PlayerDataController").AddComponent<PlayerDataController>().defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
    new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = DefaultGameData.CreatePromoDataObject();
});
host.LoadScene("save-loop");
var profile = PlayerDataController.Instance!;
var promo = PromoDataController.Instance!;
// AutoFlush pushes each line out at once; a buffered number would reach the reader long after its
// save.
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
output.WriteLine("ready");
for (int n = 1; ; n++)
{
    SaveStamp.Stamp(profile.playerData, n);
    profile.Save();
    SaveStamp.Stamp(promo.playerData, n);
    promo.Save();
    output.WriteLine(n);
}
