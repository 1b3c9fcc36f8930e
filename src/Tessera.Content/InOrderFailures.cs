using System.Runtime.ExceptionServices;

namespace Tessera.Content;

/// <summary>Jobs run several at once whose first failure in job order is the one told, however the threads fell out.</summary>
internal static class InOrderFailures
{
    public static void Run(int count, Action<int> job, int threads = -1)
    {
        var failures = new Exception?[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            try
            {
                job(i);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        });
        if (Array.Find(failures, f => f is not null) is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }
}
