/*
 * Turns SQL text and its named values into a command or batch command that StoreWriter runs. Each
 * call builds a fresh object and leaves the record unchanged, so a write that failed in a shared
 * batch can be run again alone.
 */
using System.Data.Common;

namespace NightSiege.Leaderboard;

/// <summary>One parameterised statement of a write, made into a command or a batch's command when it runs.</summary>
internal sealed record Statement(string Sql, params (string Name, object Value)[] Parameters)
{
    public DbCommand ToCommand(DbConnection connection, DbTransaction? transaction)
    {
        var command = connection.CreateCommand();
        command.CommandText = Sql;
        command.Transaction = transaction;
        foreach (var (name, value) in Parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Sets no transaction here, unlike ToCommand: the caller puts it on the whole batch.
    /// </summary>
    public DbBatchCommand ToBatchCommand(DbBatch batch)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = Sql;
        foreach (var (name, value) in Parameters)
        {
            // In StoreWriter this exception fails the shared attempt, and each write is then run
            // alone through ToCommand.
            var parameter = command.CreateParameter() ?? throw new NotSupportedException("this database's batches take no parameters");
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
