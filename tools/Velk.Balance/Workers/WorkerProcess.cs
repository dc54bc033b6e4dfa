namespace Velk.Balance.Workers;

/// <summary>
/// The worker's side: reads jobs from standard input until it closes and runs each on a fresh game
/// (one game at a time: the game's state is process-wide). Its answers go to the standard output
/// it started with; the game's own console lines are sent to standard error instead.
/// </summary>
public static class WorkerProcess
{
    public static int Run(string packageRoot)
    {
        var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        while (Console.In.ReadLine() is string line)
        {
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                JobRunner.Run(WorkerMessages.ReadJob(line), packageRoot, record => answers.WriteLine(WorkerMessages.Play(record)));
                answers.WriteLine(WorkerMessages.Done);
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine(ex);
                answers.WriteLine(WorkerMessages.Failed(ex));
            }
        }
        return 0;
    }
}
