/*
 * Cuts a set of seeded runs and careers into jobs, starts this same program as a child process for
 * each job and gathers the results the children print. PlayAsync and PlayNewcomersAsync build the
 * job list, PlayJobsAsync feeds it through one queue to a fixed number of slots, and RunJob
 * follows one child from start to exit. The slots share the result bags and two counters, which
 * only grow, so the public collections are complete once the awaited call has returned.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;
using Spectre.Console;

namespace Kestrow.Balance;

/// <summary>Spreads the runs over worker processes, one per core, each with a data folder of its own, and shows the progress.</summary>
public sealed class Coordinator
{
    private readonly int _workers;
    private readonly string _scratch;
    /// <summary>
    /// Slots add to the bags at the same time, and a bag promises no order, so a reader has to
    /// group or sort by the fields of the records.
    /// </summary>
    private readonly ConcurrentBag<RunResult> _runs = new();
    private readonly ConcurrentBag<CareerPoint> _career = new();
    private readonly ConcurrentBag<NewcomerRun> _newcomers = new();
    /// <summary>
    /// Results received so far, raised through Interlocked because several slots report at once. A
    /// career adds one for each finished run, in line with the Runs of its job.
    /// </summary>
    private int _done;
    private int _errorLines;

    public Coordinator(int workers, string scratch)
    {
        _workers = workers;
        _scratch = scratch;
    }

    public IReadOnlyCollection<RunResult> Runs => _runs;
    public IReadOnlyCollection<CareerPoint> Career => _career;
    public IReadOnlyCollection<NewcomerRun> Newcomers => _newcomers;
    public int ErrorLines => _errorLines;

    /// <summary>One worker process's share: a ship's seeds, or one career.</summary>
    private sealed record Job(string[] Arguments, int Runs);

    public async Task PlayAsync(int ships, int runsPerShip, int careers, int careerRuns)
    {
        var jobs = new List<Job>();
        // Shares small enough that the cores stay busy to the end, big enough that starting a process is cheap beside them.
        int share = Math.Clamp(runsPerShip * ships / (_workers * 3), 2, 50);
        for (int ship = 0; ship < ships; ship++)
        {
            for (int first = 0; first < runsPerShip; first += share)
            {
                int count = Math.Min(share, runsPerShip - first);
                // Each ship has a block of 100,000 seeds, so ships share none while runsPerShip
                // stays within that. With 5 ships, 200 runs each and 8 workers, share is 1000 / 24
                // = 41, and ship 2 gets jobs from seeds 200001, 200042, 200083, 200124 and 200165,
                // the last with 36 runs.
                int seed = 1 + ship * 100_000 + first;
                jobs.Add(new Job(["--worker-runs", I(ship), I(seed), I(count)], count));
            }
        }
        for (int c = 0; c < careers; c++) jobs.Add(new Job(["--worker-career", I(c), I(9000 + c), I(careerRuns)], careerRuns));
        await PlayJobsAsync(jobs);
    }

    /// <summary>First runs sailed by the newcomer pilot, and as many with the stick never touched, on the same seeds.</summary>
    public async Task PlayNewcomersAsync(int runs, int ship)
    {
        var jobs = new List<Job>();
        // Doubled because every seed is sailed twice. 100 runs on 8 workers give 200 / 24 = 8 a
        // share, so 13 jobs for each way of sailing, the last of 4 runs.
        int share = Math.Clamp(runs * 2 / (_workers * 3), 2, 50);
        foreach (var handsOff in new[] { false, true })
        {
            for (int first = 0; first < runs; first += share)
            {
                int count = Math.Min(share, runs - first);
                jobs.Add(new Job(["--worker-newcomer", I(ship), handsOff ? "1" : "0", I(1 + first), I(count)], count));
            }
        }
        await PlayJobsAsync(jobs);
    }

    private async Task PlayJobsAsync(List<Job> jobs)
    {
        // The longest shares go first.
        jobs = jobs.OrderByDescending(j => j.Runs).ToList();
        int total = jobs.Sum(j => j.Runs);

        var queue = new ConcurrentQueue<Job>(jobs);
        var clock = Stopwatch.StartNew();
        // A slot takes its next job only after its child has exited, so a folder such as w0 serves
        // one child at a time. Workers delete their data folder before playing, and a shared one
        // would be pulled from under a running game.
        var slots = Enumerable.Range(0, _workers).Select(slot => Task.Run(async () =>
        {
            while (queue.TryDequeue(out var job)) await RunJob(job, Path.Combine(_scratch, "w" + I(slot)));
        })).ToArray();
        var all = Task.WhenAll(slots);

        if (AnsiConsole.Profile.Capabilities.Interactive)
        {
            await AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
                .StartAsync(async ctx =>
                {
                    var task = ctx.AddTask("runs", maxValue: total);
                    while (!all.IsCompleted)
                    {
                        Show(task, total, clock.Elapsed);
                        // Returns as soon as the slots finish, so the delay sets the redraw pace
                        // without holding up the end.
                        await Task.WhenAny(all, Task.Delay(250));
                    }
                    Show(task, total, clock.Elapsed);
                });
        }
        else
        {
            // No terminal to redraw: a line now and then.
            int shown = -1;
            while (!all.IsCompleted)
            {
                await Task.WhenAny(all, Task.Delay(2000));
                // Whole tenths done: 30 of 200 gives 1, and a line is printed only when this
                // changes. Max keeps an empty job list from dividing by zero.
                int tenth = _done * 10 / Math.Max(1, total);
                if (tenth == shown) continue;
                shown = tenth;
                Console.WriteLine(Status(total, clock.Elapsed));
            }
        }
        // The loops above also stop when a slot has failed; this await is what passes its
        // exception to the caller.
        await all;
        Console.WriteLine(Status(total, clock.Elapsed));
    }

    private void Show(ProgressTask task, int total, TimeSpan elapsed)
    {
        task.Value = _done;
        task.Description = Markup.Escape(Status(total, elapsed));
    }

    private string Status(int total, TimeSpan elapsed)
    {
        // The floor on the seconds avoids a division by zero at the start. 50 of 200 runs after 25
        // s make 2 runs/s, so 150 / 2 = 75 s, shown as 1:15.
        double rate = _done / Math.Max(0.001, elapsed.TotalSeconds);
        var left = rate > 0 ? TimeSpan.FromSeconds((total - _done) / rate) : TimeSpan.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{_done}/{total} runs, {rate:F1} runs/s, {left:m\\:ss} left");
    }

    private async Task RunJob(Job job, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dotnet host needs the path of the assembly first; what follows reaches Main as args,
        // with the data folder last, where Main expects it.
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in job.Arguments) info.ArgumentList.Add(a);
        info.ArgumentList.Add(dataDir);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("a worker did not start");
        // Read alongside standard output: a child that filled an undrained error pipe would block,
        // and the loop below would wait for it forever.
        var errors = process.StandardError.ReadToEndAsync();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith(Worker.RunLine, StringComparison.Ordinal))
            {
                _runs.Add(JsonConvert.DeserializeObject<RunResult>(line[Worker.RunLine.Length..])!);
                Interlocked.Increment(ref _done);
            }
            else if (line.StartsWith(Worker.CareerLine, StringComparison.Ordinal))
            {
                _career.Add(JsonConvert.DeserializeObject<CareerPoint>(line[Worker.CareerLine.Length..])!);
                Interlocked.Increment(ref _done);
            }
            else if (line.StartsWith(Worker.NewcomerLine, StringComparison.Ordinal))
            {
                _newcomers.Add(JsonConvert.DeserializeObject<NewcomerRun>(line[Worker.NewcomerLine.Length..])!);
                Interlocked.Increment(ref _done);
            }
            else if (line.StartsWith(Worker.ErrorLine, StringComparison.Ordinal))
            {
                Interlocked.Add(ref _errorLines, int.Parse(line[Worker.ErrorLine.Length..], CultureInfo.InvariantCulture));
            }
        }
        await process.WaitForExitAsync();
        string stderr = await errors;
        // A failed child does not stop the others, and the results it printed before ending stay
        // in the bags.
        if (process.ExitCode != 0) Console.Error.WriteLine($"a worker ({string.Join(' ', job.Arguments)}) ended with {process.ExitCode}: {stderr.Trim()}");
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
