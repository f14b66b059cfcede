using System.Data.Common;
using System.Threading.Channels;

namespace NightSiege.Leaderboard;

/// <summary>
/// The one writer of a store: writes wait in a queue and are applied by one loop, as many as are waiting
/// (up to <see cref="MaxBatch"/>) in one transaction, so concurrent writers never queue on the database's
/// lock and a commit is paid once per batch. A write completes only after its transaction has committed.
/// When a batch fails, its writes are tried again one by one, so one bad write fails alone.
/// </summary>
internal sealed class StoreWriter : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private readonly Channel<IWrite> _queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Task _loop;

    public StoreWriter(Func<CancellationToken, Task<DbConnection>> open)
    {
        _open = open;
        _loop = Task.Run(Loop);
    }

    /// <summary>Queues <paramref name="work"/>; its task ends with its result once it is committed.</summary>
    public Task<T> Enqueue<T>(Func<DbConnection, DbTransaction, Task<T>> work) => Queue(new Write<T>(work));

    /// <summary>
    /// Queues plain statements whose result follows from the rows each changed. A batch made only of
    /// these goes to a database that takes batches (PostgreSQL) in one round trip.
    /// </summary>
    public Task<T> Enqueue<T>(IReadOnlyList<Statement> statements, Func<int[], T> result) => Queue(new StatementWrite<T>(statements, result));

    private Task<T> Queue<T>(Write<T> write)
    {
        if (!_queue.Writer.TryWrite(write))
        {
            throw new ObjectDisposedException(nameof(LeaderboardStore), "the store is closed");
        }
        return write.Task;
    }

    /// <summary>Takes no more writes and waits for those queued.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private async Task Loop()
    {
        var batch = new List<IWrite>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var write))
            {
                batch.Add(write);
            }
            await Apply(batch).ConfigureAwait(false);
            batch.Clear();
        }
    }

    private async Task Apply(List<IWrite> batch)
    {
        try
        {
            var connection = await _open(CancellationToken.None).ConfigureAwait(false);
            await using (connection.ConfigureAwait(false))
            {
                if (batch.Count > 1 && await TryTogether(connection, batch).ConfigureAwait(false))
                {
                    return;
                }
                foreach (var write in batch)
                {
                    await Alone(connection, write).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e)
        {
            // The database could not be reached: every write of the batch that has no outcome fails with it.
            foreach (var write in batch)
            {
                write.Fail(e);
            }
        }
    }

    private static async Task<bool> TryTogether(DbConnection connection, List<IWrite> batch)
    {
        try
        {
            var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                if (connection.CanCreateBatch && batch.TrueForAll(w => w is IStatementWrite))
                {
                    await RunAsOneBatch(connection, transaction, batch).ConfigureAwait(false);
                }
                else
                {
                    foreach (var write in batch)
                    {
                        await write.Run(connection, transaction).ConfigureAwait(false);
                    }
                }
                await transaction.CommitAsync().ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // Rolled back; each write is tried again on its own below.
            return false;
        }
        foreach (var write in batch)
        {
            write.Complete();
        }
        return true;
    }

    private static async Task RunAsOneBatch(DbConnection connection, DbTransaction transaction, List<IWrite> batch)
    {
        var dbBatch = connection.CreateBatch();
        await using (dbBatch.ConfigureAwait(false))
        {
            dbBatch.Transaction = transaction;
            foreach (var write in batch)
            {
                foreach (var statement in ((IStatementWrite)write).Statements)
                {
                    dbBatch.BatchCommands.Add(statement.ToBatchCommand(dbBatch));
                }
            }
            await dbBatch.ExecuteNonQueryAsync().ConfigureAwait(false);
            var next = 0;
            foreach (var write in batch)
            {
                var statementWrite = (IStatementWrite)write;
                var affected = new int[statementWrite.Statements.Count];
                for (var i = 0; i < affected.Length; i++)
                {
                    affected[i] = dbBatch.BatchCommands[next++].RecordsAffected;
                }
                statementWrite.SetAffected(affected);
            }
        }
    }

    private static async Task Alone(DbConnection connection, IWrite write)
    {
        try
        {
            var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
            await using (transaction.ConfigureAwait(false))
            {
                await write.Run(connection, transaction).ConfigureAwait(false);
                await transaction.CommitAsync().ConfigureAwait(false);
            }
            write.Complete();
        }
        catch (Exception e)
        {
            write.Fail(e);
        }
    }

    private interface IWrite
    {
        Task Run(DbConnection connection, DbTransaction transaction);

        void Complete();

        void Fail(Exception error);
    }

    private interface IStatementWrite
    {
        IReadOnlyList<Statement> Statements { get; }

        void SetAffected(int[] affected);
    }

    private class Write<T>(Func<DbConnection, DbTransaction, Task<T>> work) : IWrite
    {
        // Continuations run elsewhere, never on the writer's loop.
        private readonly TaskCompletionSource<T> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Task => _outcome.Task;

        protected T Result { get; set; } = default!;

        public async Task Run(DbConnection connection, DbTransaction transaction) =>
            Result = await work(connection, transaction).ConfigureAwait(false);

        public void Complete() => _outcome.TrySetResult(Result);

        public void Fail(Exception error) => _outcome.TrySetException(error);
    }

    private sealed class StatementWrite<T>(IReadOnlyList<Statement> statements, Func<int[], T> result)
        : Write<T>((connection, transaction) => RunEach(connection, transaction, statements, result)), IStatementWrite
    {
        public IReadOnlyList<Statement> Statements => statements;

        public void SetAffected(int[] affected) => Result = result(affected);

        private static async Task<T> RunEach(DbConnection connection, DbTransaction transaction, IReadOnlyList<Statement> statements,
            Func<int[], T> result)
        {
            var affected = new int[statements.Count];
            for (var i = 0; i < affected.Length; i++)
            {
                await using var command = statements[i].ToCommand(connection, transaction);
                affected[i] = await command.ExecuteNonQueryAsync().ConfigureAwait(false);
            }
            return result(affected);
        }
    }
}
