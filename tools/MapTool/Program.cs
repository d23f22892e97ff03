/*
 * Defines the command line of the map tool and runs it. BuildCommand makes one subcommand per
 * task, each with its arguments, options and an action that reads the parsed values and passes
 * them to MapCommands, where the work is done. Main builds this tree on the console's writers,
 * parses the arguments and returns the result of Invoke as the exit status.
 */
using System.CommandLine;

namespace Brickfire.Tools.MapTool;

/// <summary>Stage map tool: validate map files, render them, make a contact sheet, write the designed stages.</summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand(Console.Out, Console.Error).Parse(args).Invoke();

    /// <summary>
    /// The writers reach only the MapCommands calls; they are not set on the parser. A caller can
    /// pass its own writers to capture what those calls print.
    /// </summary>
    public static RootCommand BuildCommand(TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Brickfire stage map tool. Exit status: 0 when all went well, 1 on faults or errors.");

        // OneOrMore makes the parser reject a call without files, so the empty fallback in the
        // action mainly satisfies the nullable return type.
        var files = new Argument<string[]>("FILE") { Arity = ArgumentArity.OneOrMore, Description = "Map files to check" };
        var validate = new Command("validate", "Check map files, and that no two share too much; prints one line per fault") { files };
        validate.SetAction(result => MapCommands.Validate(result.GetValue(files) ?? [], output));

        var renderIn = new Argument<string>("FILE") { Description = "Map file to draw" };
        var renderOut = new Argument<string>("OUT") { Description = "PNG file to write" };
        // The help text states the default by hand, so change it together with the factory.
        var scale = new Option<int>("--scale") { Description = "Pixels per cell [default: 8]", DefaultValueFactory = _ => 8 };
        // Positional arguments are matched in the order they are added: the map first, then the
        // PNG.
        var render = new Command("render", "Draw one map as PNG, a square of pixels per cell") { renderIn, renderOut, scale };
        // Both arguments are required, and a parse error keeps the action from running, which is
        // why the null-forgiving marks hold.
        render.SetAction(result => MapCommands.Render(result.GetValue(renderIn)!, result.GetValue(renderOut)!, result.GetValue(scale), output, error));

        var sheetDir = new Argument<string>("DIR") { Description = "Folder of map files" };
        var sheetOut = new Argument<string>("OUT") { Description = "PNG file to write" };
        var sheet = new Command("sheet", "Draw all maps of a folder on one labelled PNG") { sheetDir, sheetOut };
        sheet.SetAction(result => MapCommands.Sheet(result.GetValue(sheetDir)!, result.GetValue(sheetOut)!, output, error));

        // No default value is set here: leaving the option out passes null, and MapCommands has to
        // supply the folder named in the help. The maps option of curve works the same way.
        var outDir = new Option<string?>("--out") { Description = "Folder to write Map1.json ... Map99.json to [default: data/Maps of the repository]" };
        var generate = new Command("generate", "Write the designed stages") { outDir };
        generate.SetAction(result => MapCommands.Generate(result.GetValue(outDir), output, error));

        var curveFile = new Argument<string>("FILE") { Description = "Measured win rates (BotTrials curve writes them)" };
        var chart = new Option<string?>("--chart") { Description = "PNG file to draw the curve into" };
        var maps = new Option<string?>("--maps") { Description = "Folder of the maps the curve must belong to [default: data/Maps of the repository]" };
        var curve = new Command("curve", "Check a measured difficulty curve against its rules and the maps; draw it") { curveFile, chart, maps };
        curve.SetAction(result => MapCommands.Curve(result.GetValue(curveFile)!, result.GetValue(chart), result.GetValue(maps), output, error));

        var listCurve = new Option<string?>("--curve") { Description = "Measured win rates to add as a column" };
        var list = new Command("list", "Print the stages as a Markdown table: name, guard, idea") { listCurve };
        list.SetAction(result => MapCommands.List(result.GetValue(listCurve), output, error));

        // A subcommand can be reached only once it is added to the root, so a new one needs a line
        // here as well.
        root.Subcommands.Add(validate);
        root.Subcommands.Add(list);
        root.Subcommands.Add(curve);
        root.Subcommands.Add(render);
        root.Subcommands.Add(sheet);
        root.Subcommands.Add(generate);
        return root;
    }
}
