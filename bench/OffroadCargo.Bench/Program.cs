/*
 * Takes the first argument as the benchmark's name and passes the rest on to BenchRegistry.
 */
namespace OffroadCargo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: OffroadCargo.Bench engine|render|physics");
            return 2;
        }
        return BenchRegistry.Run(args[0], args.Skip(1).ToArray());
    }
}
