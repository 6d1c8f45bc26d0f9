using System.CommandLine;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.App.Commands;

/// <summary>
/// Hidden `store-soak`: writes keys in a loop, flushing every N writes and printing each flushed
/// counter on its own line, so a test can kill the process at any moment and check what survived.
/// </summary>
internal static class StoreSoakCommand
{
    public const string Counter = "soak.counter";
    public const int Slots = 50;

    public static string Slot(int i) => "soak.slot" + (i % Slots).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Command Create(GlobalOptions global)
    {
        var flushEvery = new Option<int>("--flush-every") { Description = "Writes between flushes.", DefaultValueFactory = _ => 10 };
        var writes = new Option<int>("--writes") { Description = "Stop after this many writes (0: run until killed).", DefaultValueFactory = _ => 0 };
        var command = new Command("store-soak", "Write to the profile store in a loop (crash test).") { Hidden = true };
        command.Add(flushEvery);
        command.Add(writes);
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var every = Math.Max(1, parse.GetValue(flushEvery));
            var limit = parse.GetValue(writes);
            try
            {
                using var store = DurableStore.Open(global.DataFolder(parse), new DurableStoreOptions { Log = parse.InvocationConfiguration.Error.WriteLine });
                // Carry on from an earlier run so reruns keep counting upwards.
                for (var i = store.GetInt(Counter) + 1; limit == 0 || i <= limit; i++)
                {
                    store.SetInt(Slot(i), i);
                    store.SetString("soak.text", "written " + i);
                    store.SetInt(Counter, i);
                    if (i % every == 0)
                    {
                        store.Flush();
                        output.WriteLine(i);
                        output.Flush();
                    }
                }
                return 0;
            }
            catch (StoreException e)
            {
                parse.InvocationConfiguration.Error.WriteLine(e.Message);
                return 1;
            }
        });
        return command;
    }
}
