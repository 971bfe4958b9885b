using Platform;

// Rewrites the preferences in the folder given as the only argument, as fast as it can, until killed.
// "Counter" goes up by one per round from the stored value; "Half" follows it so a reader can tell a
// coherent file from a mixed one. Prints nothing.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <folder>");
    return 2;
}

var store = new FilePreferenceStore(args[0], static (_, _) => { });
int counter = store.GetInt("Counter");
bool first = true;
while (true)
{
    counter++;
    store.SetInt("Counter", counter);
    store.SetFloat("Half", counter * 0.5f);
    store.SetInt("Parity", counter & 1);
    if (first)
    {
        // Bulk so a write takes more than one tiny block.
        for (int i = 0; i < 40; i++)
            store.SetFloat($"Padding.Setting.Number{i:D2}", i + 0.25f);
        first = false;
    }
}
