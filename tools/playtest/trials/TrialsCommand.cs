using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Orvel.Playtest;

/// <summary>
/// Attacks the game from outside its process, as a hostile content server, a failing disk, a backup tool or a second
/// start would, restarts it after each attack, and prints what each restart kept. It judges nothing by itself: the
/// table is for a person to read.
/// </summary>
internal static class TrialsCommand
{
    private const float Speed = 10f;
    private const int Parallel = 4;
    private const int Copies = 8;
    private const long Megabyte = 1 << 20;
    private const long FullFolderBytes = 24 * Megabyte;
    private const long LeftOnFullFolder = 16 * 1024;
    private const int FillBlock = 4096;
    private const double MostLost = 2;
    private static readonly TimeSpan s_LoadLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_BasePlay = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan s_ServerPlay = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan s_FullPlay = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan s_BeforeFilling = TimeSpan.FromSeconds(2);

    // Long enough for many checkpoints that a reader would hold off, and for the play to get on meanwhile.
    private static readonly TimeSpan s_ReaderOpen = TimeSpan.FromSeconds(4);

    // What the start found is told once the world is entered: a box, or a tip that stays up for a moment.
    private static readonly TimeSpan s_Telling = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_CopyEvery = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan s_BetweenCopiedFiles = TimeSpan.FromMilliseconds(30);

    private static readonly Option<string[]> s_Only = new("--only")
    {
        Description =
            "Run only the trials whose names begin so: normal, server (or server:MODE), file, key, wal, copies, full, "
            + "read-only, second.",
        AllowMultipleArgumentsPerToken = true,
    };

    public static Command Create()
    {
        var command = new Command(
            "trials",
            "Attacks the game from outside, restarts it, and tells what each restart kept."
        )
        {
            Playthrough.Seed,
            s_Only,
        };
        command.SetAction(line => new Trials(line.GetValue(Playthrough.Seed), line.GetValue(s_Only) ?? []).Run());
        return command;
    }

    /// <summary>What one start after an attack came to.</summary>
    private sealed record Outcome(
        bool Loaded,
        string? Restored,
        long PeakBytes,
        long WrittenBytes,
        string[] Told,
        string[] Errors,
        string[] Lines
    );

    /// <summary>One line of the table.</summary>
    private sealed class Row(string name)
    {
        public string Name => name;
        public int Tries;
        public int Loaded;
        public double? WorstLost;
        public int Touched;
        public long PeakBytes;
        public long WrittenBytes;
        public readonly HashSet<string> Told = [];
        public string Notes = "";

        /// <param name="since">Game seconds between the moment judged and the ledger's end, which are no loss.</param>
        public void Add(Outcome outcome, KillLedger? ledger, double since = 0)
        {
            lock (this)
            {
                Tries++;
                PeakBytes = Math.Max(PeakBytes, outcome.PeakBytes);
                WrittenBytes = Math.Max(WrittenBytes, outcome.WrittenBytes);
                foreach (var told in outcome.Told)
                    Told.Add(told);
                if (!outcome.Loaded || outcome.Restored == null)
                    return;
                Loaded++;
                if (ledger == null)
                    return;
                var lost = Math.Max(0, ledger.Loss(outcome.Restored).Lost - since);
                WorstLost = Math.Max(WorstLost ?? 0, lost);
                if (lost > MostLost)
                    Console.WriteLine($"    {Name} lost {lost:0.0} s: {outcome.Restored}\n{ledger.Recent}");
            }
        }
    }

    private sealed class Trials(int seed, string[] only)
    {
        private readonly string m_Root = Directory.CreateTempSubdirectory("orvel-trials-").FullName;
        private readonly List<Row> m_Rows = [];
        private readonly Random m_Random = new(seed);
        private string m_Base = "";
        private KillLedger m_BaseLedger = new();
        private string[] m_BaseLines = [];
        private int m_Lives;

        public int Run()
        {
            Console.WriteLine($"Trials in {m_Root}; the game plays at {Speed}x.");
            var began = Stopwatch.StartNew();
            MakeBase();
            // The normal run is the measure of the others' memory, and plays as long as they do.
            string?[] servers = [null, .. HostileServer.Modes];
            var rows = servers
                .Where(mode => Wants(mode == null ? "normal" : $"server:{mode}"))
                .Select(mode => (mode, row: NewRow(mode == null ? "normal run" : $"server: {mode}")))
                .ToList();
            System.Threading.Tasks.Parallel.ForEach(
                rows,
                new ParallelOptions { MaxDegreeOfParallelism = Parallel },
                each => Server(each.mode, each.row)
            );
            if (Wants("file"))
                Files();
            if (Wants("wal"))
                Wal();
            if (Wants("key"))
                Keys();
            if (Wants("copies"))
                CopiesMidPlay();
            if (Wants("full"))
                FullFolder();
            if (Wants("read-only"))
                ReadOnlyFolder();
            if (Wants("second"))
                SecondInstance();
            Print();
            Console.WriteLine(
                $"{m_Lives} starts in {began.Elapsed.TotalMinutes:0.0} minutes. Folders kept in {m_Root}."
            );
            return 0;
        }

        private bool Wants(string trial) => only.Length == 0 || only.Any(trial.StartsWith);

        // A save in the middle of play, killed as it was: the store, its log and its last good copy all have a part.
        private void MakeBase()
        {
            m_Base = Path.Combine(m_Root, "base");
            var life = Start(m_Base);
            life.WaitUntilLoaded(s_LoadLimit);
            Thread.Sleep(s_BasePlay);
            life.Kill();
            lock (life.Lines)
                m_BaseLines = [.. life.Lines];
            m_BaseLedger = LedgerOf(m_BaseLines);
            Console.WriteLine(
                $"The base save: {Path.Combine(m_Base, "save")}, played {m_BaseLedger.Now:0} s, "
                    + $"with {string.Join(", ", Directory.EnumerateFiles(Path.Combine(m_Base, "save")).Select(Path.GetFileName))}."
            );
        }

        /// <param name="mode">No server at all, for the normal run.</param>
        private void Server(string? mode, Row row)
        {
            if (mode != "big-bundle")
            {
                Server(mode, row, SandboxWithBase(row.Name));
                return;
            }
            // A small folder, which a download broken off by the full disk filled to the last kilobytes.
            if (Mounted(row, $"size={FullFolderBytes}") is not { } box)
                return;
            try
            {
                Sandbox.Copy(m_Base, box.Data);
                var partial = Path.Combine(box.Data, HostileServer.BigBundle + DataFile.PartialSuffix);
                Directory.CreateDirectory(Path.GetDirectoryName(partial)!);
                Fill(partial, new DriveInfo(box.Data).AvailableFreeSpace - LeftOnFullFolder);
                Server(mode, row, box);
                row.Notes +=
                    $"; {FullFolderBytes / Megabyte} MB folder full but for {LeftOnFullFolder / 1024} KB, of which a "
                    + $"partial download holds the rest; partial left: {(File.Exists(partial) ? "yes" : "no")}, "
                    + $"{new DriveInfo(box.Data).AvailableFreeSpace / 1024} KB free at the end";
            }
            finally
            {
                Unmount(box.Data);
            }
        }

        private void Server(string? mode, Row row, Sandbox box)
        {
            using var target =
                mode == "redirect" ? new HostileServer("unsafe-names", ContentPaths.ShippedFolder) : null;
            using var server = mode == null ? null : new HostileServer(mode, ContentPaths.ShippedFolder, target?.Url);
            var settings = Path.Combine(box.Data, ParamsSettings.OverridesFileName);
            if (server != null)
                File.WriteAllText(settings, $$"""{ "SourceUrl": "{{server.Url}}" }""");

            var life = Start(box.Data);
            var loaded = life.WaitUntilLoaded(s_LoadLimit) != null;
            if (loaded)
                Thread.Sleep(s_ServerPlay);
            life.Kill();
            var first = OutcomeOf(life, loaded);
            row.Add(first, m_BaseLedger);
            // Every later start, with the server and then without one, must find the game as the lives before it left
            // it, each one's own play heard.
            var heard = loaded ? first.Lines : [];
            var restarts = server == null ? 1 : 2;
            for (var i = 0; i < restarts; i++)
            {
                if (i == 1)
                    File.Delete(settings);
                var next = Restart(box.Data);
                row.Add(next, After(heard));
                heard = next.Loaded ? [.. heard, .. next.Lines] : heard;
            }
            row.Touched += box.Touched();
            var redirect =
                target == null ? ""
                : target.Requests > 0 ? ", redirect followed"
                : ", redirect not followed";
            row.Notes = server == null ? "the measure of memory" : $"{server.Requests} requests{redirect}";
        }

        private void Files()
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(m_Base, "save"), "settings*").Order())
            {
                var name = Path.GetFileName(file);
                var row = NewRow($"file: {name}");
                RunTries(
                    row,
                    Damage.Kinds,
                    (kind, data, random) => Damage.File(Path.Combine(data, "save", name), kind, random)
                );
            }
        }

        private void Wal()
        {
            var row = NewRow("wal: deleted");
            RunTries(row, ["deleted"], (_, data, _) => File.Delete(Path.Combine(data, "save", "settings.db-wal")));
            if (!File.Exists(Path.Combine(m_Base, "save", "settings.db-wal")))
                row.Notes = "the base save had no log";
            WalAfterRefusedReader();
        }

        // A reader of the file, as a backup tool that opens the database, is refused while the game holds it, and so
        // holds off no checkpoint and no copy: a kill then, and a lost log, cost no more than the log since the last one.
        private void WalAfterRefusedReader()
        {
            var row = NewRow("wal: deleted after an outside reader was refused");
            var box = SandboxWithBase(row.Name);
            var life = Start(box.Data);
            var loaded = life.WaitUntilLoaded(s_LoadLimit) != null;
            // The files as the kill leaves them, taken while the reader stays open, as the tool would.
            var left = Path.Combine(m_Root, Safe(row.Name) + "-left");
            var (reader, isReading) = Damage.HoldReading(Path.Combine(box.Data, "save", "settings.db"));
            using (reader)
            {
                Thread.Sleep(s_ReaderOpen);
                life.Kill();
                Sandbox.Copy(box.Data, left);
            }
            File.Delete(Path.Combine(left, "save", "settings.db-wal"));
            row.Add(OutcomeOf(life, loaded), m_BaseLedger);
            row.Add(Restart(left), After(life.Lines));
            row.Touched += box.Touched();
            var reading = isReading ? "got in and read the file" : "was refused";
            row.Notes = $"a reader {reading} for {s_ReaderOpen.TotalSeconds * Speed:0} s of play, then a kill";
        }

        private void Keys()
        {
            // Read from a copy, since reading folds the log into the store.
            var keys = Damage.Keys(Path.Combine(Copy("keys-list"), "save", "settings.db"));
            foreach (var key in keys)
            {
                var row = NewRow($"key: {key}");
                RunTries(
                    row,
                    Damage.Kinds,
                    (kind, data, random) => Damage.Key(Path.Combine(data, "save", "settings.db"), key, kind, random)
                );
            }
        }

        private void CopiesMidPlay()
        {
            var row = NewRow("copies taken mid-play");
            var box = SandboxWithBase(row.Name);
            var life = Start(box.Data);
            life.WaitUntilLoaded(s_LoadLimit);
            var taken = new List<(string Folder, int Began, int Ended)>();
            for (var i = 0; i < Copies; i++)
            {
                Thread.Sleep(s_CopyEvery * (0.5 + m_Random.NextDouble()));
                var began = Heard(life);
                // Beside the sandbox, since the copies are the tool's doing and not the game's.
                var copy = Path.Combine(m_Root, $"copy-{i + 1}");
                Sandbox.Copy(box.Data, copy, s_BetweenCopiedFiles);
                taken.Add((copy, began, Heard(life)));
            }
            life.Kill();
            // A copy may hold a state from after it began, which only the reports heard until its end know of.
            foreach (var (copy, began, ended) in taken)
            {
                var (outcome, ledger) = (Restart(copy), After(life.Lines.Take(ended)));
                row.Add(outcome, ledger, since: ledger.Now - After(life.Lines.Take(began)).Now);
            }
            row.Touched += box.Touched();
            row.Notes = "each copy judged against the moment it began";
        }

        private void FullFolder()
        {
            FullFolder("full folder: at start", fillsAtStart: true, freed: true);
            FullFolder("full folder: mid-play, then freed", fillsAtStart: false, freed: true);
            FullFolder("full folder: mid-play, killed while full", fillsAtStart: false, freed: false);
        }

        /// <summary>A sandbox whose data folder is a memory disk of its own, or none, with the row told why.</summary>
        private Sandbox? Mounted(Row row, string options)
        {
            var box = new Sandbox(m_Root, Safe(row.Name));
            Directory.CreateDirectory(box.Data);
            if (!Mount(box.Data, options))
            {
                row.Notes = "skipped: no tmpfs could be mounted";
                return null;
            }
            return box;
        }

        /// <param name="fillsAtStart">Whether the game starts with a few kilobytes left, or fills up as it plays.</param>
        /// <param name="freed">Whether the space comes back before the kill.</param>
        private void FullFolder(string name, bool fillsAtStart, bool freed)
        {
            var row = NewRow(name);
            if (Mounted(row, $"size={FullFolderBytes}") is not { } box)
                return;
            try
            {
                Sandbox.Copy(m_Base, box.Data);
                var filler = Path.Combine(box.Data, "filler");
                if (fillsAtStart)
                    Fill(filler, new DriveInfo(box.Data).AvailableFreeSpace - LeftOnFullFolder);
                var life = Start(box.Data);
                var loaded = life.WaitUntilLoaded(s_LoadLimit) != null;
                if (!fillsAtStart && loaded)
                {
                    Thread.Sleep(s_BeforeFilling);
                    Fill(filler, long.MaxValue);
                }
                Thread.Sleep(s_FullPlay);
                if (freed)
                {
                    File.Delete(filler);
                    Thread.Sleep(s_FullPlay);
                }
                life.Kill();
                File.Delete(filler);
                row.Add(OutcomeOf(life, loaded), m_BaseLedger);
                row.Add(Restart(box.Data), loaded ? After(life.Lines) : m_BaseLedger);
                var full = $"full for {s_FullPlay.TotalSeconds * Speed:0} s of play";
                row.Notes =
                    (fillsAtStart ? $"{LeftOnFullFolder / 1024} KB left at start; " : "filled to the last byte; ")
                    + (freed ? $"{full}, then freed" : $"{full}, then killed")
                    + (loaded ? "" : $"; exit {life.ExitCode}; said: {string.Join(" ", life.Errors).Trim()}");
            }
            finally
            {
                Unmount(box.Data);
            }
            row.Touched += box.Touched();
        }

        private void ReadOnlyFolder()
        {
            var row = NewRow("read-only folder");
            if (Mounted(row, "size=64m") is not { } box)
                return;
            try
            {
                Sandbox.Copy(m_Base, box.Data);
                Shell($"mount -o remount,ro {box.Data}");
                var life = Start(box.Data);
                life.WaitForExit(s_LoadLimit);
                row.Add(OutcomeOf(life, life.HasLoaded), m_BaseLedger);
                row.Notes = $"exit {life.ExitCode}; said: {string.Join(" ", life.Errors).Trim()}";
                Shell($"mount -o remount,rw {box.Data}");
                row.Add(Restart(box.Data), m_BaseLedger);
            }
            finally
            {
                Unmount(box.Data);
            }
            row.Touched += box.Touched();
        }

        private void SecondInstance()
        {
            var row = NewRow("second instance");
            var box = SandboxWithBase(row.Name);
            var first = Start(box.Data);
            first.WaitUntilLoaded(s_LoadLimit);
            var second = Start(box.Data);
            second.WaitForExit(s_LoadLimit);
            first.Kill();
            row.Add(OutcomeOf(second, second.HasLoaded), m_BaseLedger);
            row.Add(Restart(box.Data), After(first.Lines));
            row.Touched += box.Touched();
            row.Notes = $"second: exit {second.ExitCode}; said: {string.Join(" ", second.Errors).Trim()}";
        }

        /// <summary>Each try damages its own copy of the base save, and the restarts run side by side.</summary>
        private void RunTries(Row row, string[] tries, Action<string, string, Random> damage)
        {
            var boxes = tries.Select((kind, i) => (kind, box: SandboxWithBase($"{row.Name} {kind}"), seed: seed + i));
            System.Threading.Tasks.Parallel.ForEach(
                boxes,
                new ParallelOptions { MaxDegreeOfParallelism = Parallel },
                each =>
                {
                    damage(each.kind, each.box.Data, new Random(each.seed));
                    row.Add(Restart(each.box.Data), m_BaseLedger);
                    lock (row)
                        row.Touched += each.box.Touched();
                }
            );
        }

        private static int Heard(Life life)
        {
            lock (life.Lines)
                return life.Lines.Count;
        }

        private Row NewRow(string name)
        {
            var row = new Row(name);
            m_Rows.Add(row);
            Console.WriteLine($"... {name}");
            return row;
        }

        private Sandbox SandboxWithBase(string name)
        {
            var box = new Sandbox(m_Root, Safe(name));
            Sandbox.Copy(m_Base, box.Data);
            return box;
        }

        private string Copy(string name)
        {
            var folder = Path.Combine(m_Root, Safe(name));
            Sandbox.Copy(m_Base, folder);
            return folder;
        }

        internal static string Safe(string name) =>
            string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '.' or '-' ? c : '_'));

        /// <summary>A start that loads, plays a moment and is killed.</summary>
        private Outcome Restart(string data)
        {
            var life = Start(data);
            var loaded = life.WaitUntilLoaded(s_LoadLimit) != null;
            if (loaded)
                Thread.Sleep(s_Telling);
            life.Kill();
            return OutcomeOf(life, loaded);
        }

        private Life Start(string data)
        {
            Interlocked.Increment(ref m_Lives);
            return Life.Start(data, seed + m_Lives, Speed, throughErrors: true);
        }

        private static Outcome OutcomeOf(Life life, bool loaded)
        {
            string[] lines;
            lock (life.Lines)
                lines = [.. life.Lines];
            var restored = lines.FirstOrDefault(line => line.StartsWith("loaded ", StringComparison.Ordinal))?[7..];
            string[] errors;
            lock (life.Errors)
                errors = [.. life.Errors];
            return new Outcome(
                loaded,
                restored,
                life.PeakBytes,
                life.WrittenBytes,
                [.. life.Told.Select(Short)],
                errors,
                lines
            );
        }

        private static string Short(string told)
        {
            const int Most = 60;
            var text = told[KilledLife.Told.Length..].Trim();
            return text.Length <= Most ? text : text[..Most] + "…";
        }

        /// <summary>
        /// The ledger of the base save's play and then of these lives on its copy, so that a state from before them is
        /// still known as old, and what one of them spent is no loss to the next.
        /// </summary>
        private KillLedger After(IEnumerable<string> lines) => LedgerOf(m_BaseLines.Concat(lines));

        private static KillLedger LedgerOf(IEnumerable<string> lines)
        {
            var ledger = new KillLedger();
            foreach (var line in lines.ToArray())
            {
                if (ledger.Hear(line) is { } restored)
                    ledger.Restart(restored);
            }
            return ledger;
        }

        /// <summary>Writes a file of that size, or as large as the disk takes, to the last block.</summary>
        private static void Fill(string path, long bytes)
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[Megabyte];
            long written = 0;
            foreach (var size in (int[])[block.Length, FillBlock])
            {
                try
                {
                    for (; written < bytes; written += size)
                        file.Write(block, 0, (int)Math.Min(size, bytes - written));
                }
                catch (IOException)
                {
                    // The disk is full to within a block of this size; the next, smaller, fills the rest.
                    file.SetLength(written);
                }
            }
        }

        private static bool Mount(string folder, string options) =>
            Shell($"mount -t tmpfs -o {options} tmpfs {folder}");

        private static void Unmount(string folder) => Shell($"umount {folder}");

        private static bool Shell(string command)
        {
            var start = new ProcessStartInfo("sh", ["-c", command + " 2>/dev/null"]);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }

        private void Print()
        {
            string[] header =
            [
                "trial",
                "tries",
                "loaded",
                "lost (s)",
                "outside",
                "peak MB",
                "written MB",
                "told",
                "notes",
            ];
            var lines = m_Rows
                .Select(row =>
                    (string[])
                        [
                            row.Name,
                            $"{row.Tries}",
                            $"{row.Loaded}",
                            row.WorstLost is { } lost ? lost.ToString("0.0", CultureInfo.InvariantCulture) : "-",
                            $"{row.Touched}",
                            $"{row.PeakBytes / Megabyte}",
                            $"{row.WrittenBytes / Megabyte}",
                            string.Join("; ", row.Told),
                            row.Notes,
                        ]
                )
                .Prepend(header)
                .ToList();
            var widths = header.Select((_, i) => lines.Max(line => line[i].Length)).ToArray();
            Console.WriteLine();
            foreach (var line in lines)
                Console.WriteLine(string.Join("  ", line.Select((cell, i) => cell.PadRight(widths[i]))).TrimEnd());
        }
    }
}
