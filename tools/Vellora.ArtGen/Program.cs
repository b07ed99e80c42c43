using Vellora.ArtGen;
using Vellora.ArtGen.Core;
using Vellora.ArtGen.Preview;

// Regenerates every picture under the content folder (the board and the screens around it), and previews to look at:
//   dotnet run --project tools/Vellora.ArtGen -- content [PREVIEW_FOLDER]
if (args.Length > 2 || (args.Length >= 1 && args[0].StartsWith('-')))
{
    Console.Error.WriteLine("usage: Vellora.ArtGen [CONTENT_FOLDER] [PREVIEW_FOLDER]   (defaults: content, /tmp/vellora-art)");
    return args.Length == 1 && (args[0] == "-h" || args[0] == "--help") ? 0 : 2;
}
string content = args.Length >= 1 ? args[0] : "content";
string preview = args.Length == 2 ? args[1] : Path.Combine(Path.GetTempPath(), "vellora-art");
Directory.CreateDirectory(preview);

var jobs = ArtCatalog.All();
// Each picture is drawn from its own fixed inputs, so drawing them side by side changes no byte.
var drawn = jobs.AsParallel().AsOrdered().Select(j => (job: j, picture: Picture.Draw(j.width, j.height, j.paint))).ToList();
long total = 0;
foreach (var (job, picture) in drawn)
{
    var file = Path.Combine(content, job.path + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    var png = Picture.EncodePng(picture);
    File.WriteAllBytes(file, png);
    total += png.Length;
    Console.WriteLine($"{job.path,-44} {picture.Width,4} x {picture.Height,-4} {png.Length,8} bytes");
}
Console.WriteLine($"{drawn.Count} pictures, {total} bytes");
Vellora.ArtGen.Screens.MapLayoutFile.Write(content);

using (var sheet = ContactSheet.Draw(drawn))
    File.WriteAllBytes(Path.Combine(preview, "contact_sheet.png"), Picture.EncodePng(sheet));
var byPath = drawn.ToDictionary(d => d.job.path, d => d.picture, StringComparer.Ordinal);
using (var board = FramePreview.Draw(byPath))
{
    File.WriteAllBytes(Path.Combine(preview, "frame_preview.png"), Picture.EncodePng(board));
    // A cell is about 54 px on the 480 x 800 reference screen, 108 px at double size.
    using var small = FramePreview.AtScreenSize(board, 54f);
    File.WriteAllBytes(Path.Combine(preview, "frame_preview_54.png"), Picture.EncodePng(small));
    using var medium = FramePreview.AtScreenSize(board, 108f);
    File.WriteAllBytes(Path.Combine(preview, "frame_preview_108.png"), Picture.EncodePng(medium));
}
Vellora.ArtGen.Screens.ScreenPreview.Write(byPath, preview);
Console.WriteLine("previews in " + preview);
foreach (var (_, picture) in drawn) picture.Dispose();
return 0;
