using BankGenerator;

// Writes a question database of COUNT questions per language, made from the shipped one, for benchmarks.
//   BankGenerator COUNT OUTPUT.json [--from BBDD.json]
if (args.Length is not (2 or 4) || !int.TryParse(args[0], out int count) || count <= 0 || (args.Length == 4 && args[2] != "--from"))
{
    Console.Error.WriteLine("usage: BankGenerator COUNT OUTPUT.json [--from BBDD.json]");
    return 2;
}
string from = args.Length == 4 ? args[3] : Path.Combine(AppContext.BaseDirectory, "resources", "BBDD", "BBDD.json");
LargeBank.Write(from, count, args[1]);
Console.WriteLine("wrote " + args[1] + ": " + count + " questions per language");
return 0;
