/*
 * Runs one worker when given the worker flag and one argument, otherwise a whole run; usage errors
 * exit with 2.
 */
using Velk.Balance;
using Velk.Balance.Workers;

if (args.Length == 2 && args[0] == BalanceOptions.WorkerFlag)
{
    return WorkerProcess.Run(args[1]);
}
try
{
    return BalanceRun.Run(BalanceOptions.Parse(args), Console.Error);
}
catch (UsageException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
