using Microsoft.Extensions.Options;

namespace Quizzal.Server;

/// <summary>
/// The settings checked when the server starts: a size, a limit or a connection string it could not use stops the
/// start with one line per bad value, naming the setting and never a secret's text. Outside Development the rules
/// cannot be turned off.
/// </summary>
public sealed class ServerOptionsCheck(IHostEnvironment environment) : IValidateOptions<ServerOptions>
{
    public ValidateOptionsResult Validate(string? name, ServerOptions options)
    {
        var failures = new List<string>();
        if (!options.EnforceRules && !environment.IsDevelopment())
            failures.Add("Quizzal:EnforceRules is false, but the rules are always enforced outside Development (this environment is \"" + environment.EnvironmentName + "\")");
        if (options.Postgres.Length == 0 && string.IsNullOrWhiteSpace(options.DataFolder))
            failures.Add("Quizzal:DataFolder is empty and no Quizzal:Postgres is set: the server has nowhere to keep its data");
        if (options.Postgres.Length > 0)
        {
            try { _ = new Npgsql.NpgsqlConnectionStringBuilder(options.Postgres); }
            catch (ArgumentException) { failures.Add("Quizzal:Postgres is not a PostgreSQL connection string"); }
        }
        if (options.Redis.Length > 0)
        {
            try { _ = StackExchange.Redis.ConfigurationOptions.Parse(options.Redis); }
            catch (ArgumentException) { failures.Add("Quizzal:Redis is not a Redis configuration (\"host:port,password=...\")"); }
        }
        if (string.IsNullOrWhiteSpace(options.RedisPrefix)) failures.Add("Quizzal:RedisPrefix is empty");
        AtLeast(failures, nameof(options.MaxDepth), options.MaxDepth, 2);
        AtLeast(failures, nameof(options.MaxRecordBytes), options.MaxRecordBytes, 1024);
        AtLeast(failures, nameof(options.MaxInboxBytes), options.MaxInboxBytes, 1024);
        AtLeast(failures, nameof(options.MaxInboxDocuments), options.MaxInboxDocuments, 1);
        AtLeast(failures, nameof(options.MaxConnections), options.MaxConnections, 0);
        AtLeast(failures, nameof(options.MaxListensPerConnection), options.MaxListensPerConnection, 1);
        AtLeast(failures, nameof(options.ListenQueueLength), options.ListenQueueLength, 1);
        AtLeast(failures, nameof(options.ListenQueueBytes), options.ListenQueueBytes, 1024);
        AtLeast(failures, nameof(options.SignUpsPerMinute), options.SignUpsPerMinute, 1);
        AtLeast(failures, nameof(options.PushesPerMinute), options.PushesPerMinute, 1);
        AtLeast(failures, nameof(options.InvitationsPerMinute), options.InvitationsPerMinute, 1);
        AtLeast(failures, nameof(options.ListensPerMinute), options.ListensPerMinute, 1);
        AtLeast(failures, nameof(options.RefusalLinesPerMinute), options.RefusalLinesPerMinute, 1);
        var operations = options.Operations;
        var usable = operations.Checked();
        foreach (var property in typeof(Quizzal.Online.Operations.OperationSettings).GetProperties())
        {
            var given = property.GetValue(operations);
            var held = property.GetValue(usable);
            if (!Equals(given, held))
                failures.Add("Quizzal:Operations:" + property.Name + " is " + given + ", outside what the operations can use (nearest: " + held + ")");
        }
        return failures.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(failures);
    }

    private static void AtLeast(List<string> failures, string setting, long value, long least)
    {
        if (value < least) failures.Add("Quizzal:" + setting + " is " + value + "; it must be at least " + least);
    }
}
