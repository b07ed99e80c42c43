using System.CommandLine;
using Vellora.Lab;

var root = new RootCommand("Vellora level lab: command-line tools for level designers.");
root.Subcommands.Add(ContentCommand.Build());
return root.Parse(args).Invoke();
