/*
 * Runs a local nginx that serves an update over HTTPS, together with altered copies for testing
 * how a client checks signatures and certificates. StartAsync lays out the folder, forges the
 * copies, issues the certificates, writes the configuration and only then starts nginx, which
 * reads all of these. It returns once both ports accept connections, and on failure it stops the
 * process first. The caller owns the result: disposing it ends nginx but leaves the files, so the
 * folder must outlive the instance.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Motte.Pack.Signing;

namespace Sample.Launcher;

/// <summary>
/// The resource server as a game team would run it: nginx over HTTPS on loopback, with a certificate of a test
/// authority. Beside the real update it serves forged copies, each in a folder of its own, and on a second port the
/// same files under a certificate that nobody vouches for.
/// </summary>
internal sealed class HttpsResources : IAsyncDisposable
{
    /// <summary>
    /// A single allowance for both ports together, not for each.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process _nginx;
    private readonly string _folder;

    private HttpsResources(Process nginx, string folder, int port)
    {
        (_nginx, _folder) = (nginx, folder);
        Address = $"https://127.0.0.1:{port}/good/";
    }

    /// <summary>The base address of the real update. It ends in "/".</summary>
    public string Address { get; }

    /// <summary>The authority's certificate, which the game is told to trust through SSL_CERT_FILE.</summary>
    public string AuthorityFile => Path.Combine(_folder, "authority.pem");

    /// <param name="update">The server tree of the update.</param>
    /// <param name="older">The server tree of an earlier version, signed with the same key.</param>
    public static async Task<HttpsResources> StartAsync(string folder, string update, string older, string signingKey)
    {
        // Both servers have www as their root. Keys, certificates and configuration stay one level
        // up, outside what is served.
        var www = Directory.CreateDirectory(Path.Combine(folder, "www")).FullName;
        // Links rather than copies: the real trees are served in place, while forged variants get
        // folders of their own and leave the update unchanged.
        Directory.CreateSymbolicLink(Path.Combine(www, "good"), update);
        Directory.CreateSymbolicLink(Path.Combine(www, "older"), older);
        Forge(update, www, folder);

        using var authority = new TestAuthority("Motte test authority");
        await File.WriteAllTextAsync(Path.Combine(folder, "authority.pem"), authority.CertificatePem);
        WritePair(folder, "trusted", authority.IssueForLoopback());
        WritePair(folder, "impostor", TestAuthority.SelfSignedForLoopback());

        // The ports must be known before the next two files are written, since both contain them.
        var (port, impostorPort) = (FreePort(), FreePort());
        // The second port changes from run to run, so a client of the first one can read its
        // address from /impostor.txt.
        await File.WriteAllTextAsync(Path.Combine(www, "impostor.txt"), $"https://127.0.0.1:{impostorPort}/good/");
        await File.WriteAllTextAsync(Path.Combine(folder, "nginx.conf"), Configuration(folder, www, port, impostorPort));
        // nginx creates the temporary folders named in its configuration, but not their common
        // parent.
        Directory.CreateDirectory(Path.Combine(folder, "temp"));

        // The -e option sends errors to the log even before the configuration is read, and
        // WaitUntilListeningAsync quotes that log when the start fails.
        var nginx = Process.Start(new ProcessStartInfo(FindNginx(), ["-p", folder, "-c", Path.Combine(folder, "nginx.conf"), "-e", Path.Combine(folder, "error.log")])
        {
            RedirectStandardError = true,
        })!;
        // Created before the wait, so that the failure path can use DisposeAsync to stop a process
        // that no caller has received yet.
        var site = new HttpsResources(nginx, folder, port);
        try
        {
            await site.WaitUntilListeningAsync(port, impostorPort);
        }
        catch
        {
            await site.DisposeAsync();
            throw;
        }

        return site;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_nginx.HasExited)
        {
            _nginx.Kill();
        }

        // Waits for the real end of the process, so that a caller can delete the folder straight
        // afterwards.
        await _nginx.WaitForExitAsync();
        _nginx.Dispose();
    }

    // Each is what an attacker who answers for the server could offer in place of the real update.
    private static void Forge(string update, string www, string folder)
    {
        // Single throws unless the update holds exactly one catalogue.
        var name = Path.GetFileName(Directory.GetFiles(update, "Version_*_zip.txt").Single());
        var (version, catalogue) = (File.ReadAllBytes(Path.Combine(update, "VersionTime.txt")), File.ReadAllBytes(Path.Combine(update, name)));
        var signature = File.ReadAllBytes(Path.Combine(update, name + ".sig"));

        // The result is still valid gzip and JSON with a well-formed hash, but its bytes no longer
        // match the signature published with it.
        var forged = JsonNode.Parse(Gunzip(catalogue))!;
        forged["abList"]![0]!["md5"] = "0123456789ABCDEF0123456789ABCDEF";
        Publish("tampered-catalogue", Gzip(forged.ToJsonString()), signature);

        var signatures = JsonNode.Parse(signature)!;
        var value = Convert.FromBase64String((string)signatures["signatures"]![0]!["value"]!);
        // Flipping the lowest bit always changes the value, 0x40 to 0x41 for instance, yet keeps
        // its length and leaves the Base64 and JSON readable.
        value[^1] ^= 1;
        signatures["signatures"]![0]!["value"] = Convert.ToBase64String(value);
        Publish("tampered-signature", catalogue, Encoding.UTF8.GetBytes(signatures.ToJsonString()));

        // Without a .sig file, nginx answers the request for it with 404.
        Publish("missing-signature", catalogue, null);

        using (var other = SigningKey.Create(Path.Combine(folder, "other.key")))
        {
            // This signature does belong to this version and catalogue; only the key differs from
            // the one that signed the update.
            Publish("other-key", catalogue, SigningKey.Sign([other], Encoding.UTF8.GetString(version), catalogue));
        }

        void Publish(string variant, byte[] catalogueBytes, byte[]? signatureBytes)
        {
            // A variant holds just the version text, the catalogue and perhaps a signature.
            // Requests for other update files below it find nothing.
            var target = Directory.CreateDirectory(Path.Combine(www, variant)).FullName;
            File.WriteAllBytes(Path.Combine(target, "VersionTime.txt"), version);
            File.WriteAllBytes(Path.Combine(target, name), catalogueBytes);
            if (signatureBytes is not null)
            {
                File.WriteAllBytes(Path.Combine(target, name + ".sig"), signatureBytes);
            }
        }
    }

    /// <summary>
    /// With two dollar signs, single braces are nginx's own and double ones insert values. Daemon
    /// and master process are off so that nginx stays in the one process started here; HasExited
    /// and Kill depend on that. The two servers differ only in port and certificate.
    /// </summary>
    private static string Configuration(string folder, string www, int port, int impostorPort) => $$"""
        daemon off;
        master_process off;
        worker_processes 1;
        pid {{folder}}/nginx.pid;
        events { worker_connections 64; }
        http {
            default_type application/octet-stream;
            access_log {{www}}/requests.log;
            client_body_temp_path {{folder}}/temp/body;
            proxy_temp_path {{folder}}/temp/proxy;
            fastcgi_temp_path {{folder}}/temp/fastcgi;
            uwsgi_temp_path {{folder}}/temp/uwsgi;
            scgi_temp_path {{folder}}/temp/scgi;
            server {
                listen 127.0.0.1:{{port}} ssl;
                ssl_certificate {{folder}}/trusted.pem;
                ssl_certificate_key {{folder}}/trusted.key;
                root {{www}};
            }
            server {
                listen 127.0.0.1:{{impostorPort}} ssl;
                ssl_certificate {{folder}}/impostor.pem;
                ssl_certificate_key {{folder}}/impostor.key;
                root {{www}};
            }
        }
        """;

    private static void WritePair(string folder, string name, (string Certificate, string Key) pair)
    {
        // The names must match the ssl_certificate and ssl_certificate_key paths in Configuration.
        File.WriteAllText(Path.Combine(folder, name + ".pem"), pair.Certificate);
        File.WriteAllText(Path.Combine(folder, name + ".key"), pair.Key);
    }

    /// <summary>
    /// The first match on PATH wins. /usr/sbin comes last, for users whose PATH leaves it out.
    /// </summary>
    private static string FindNginx() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/sbin").Select(folder => Path.Combine(folder, "nginx")).FirstOrDefault(File.Exists)
        ?? throw new FileNotFoundException("nginx is missing, and the tour needs it: run ./test, which installs it, or sudo apt-get install nginx-light.");

    private static int FreePort()
    {
        // Port 0 lets the system choose. The listener closes on return, so that nginx can bind the
        // port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static byte[] Gunzip(byte[] bytes)
    {
        using var unpacked = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress))
        {
            gzip.CopyTo(unpacked);
        }

        return unpacked.ToArray();
    }

    private static byte[] Gzip(string text)
    {
        using var packed = new MemoryStream();
        // The gzip stream must close before ToArray, because closing writes the last block and the
        // trailer. The memory stream can still be read after that.
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return packed.ToArray();
    }

    private async Task WaitUntilListeningAsync(params int[] ports)
    {
        var deadline = DateTime.UtcNow + Patience;
        foreach (var port in ports)
        {
            while (true)
            {
                try
                {
                    using var probe = new TcpClient();
                    // A plain TCP connection is enough to show that nginx listens; no certificate
                    // is involved.
                    await probe.ConnectAsync(IPAddress.Loopback, port);
                    break;
                }
                catch (SocketException) when (!_nginx.HasExited && DateTime.UtcNow < deadline)
                {
                    // Refused so far, but nginx is alive and time remains, so try again.
                    await Task.Delay(50);
                }
                catch (SocketException)
                {
                    // Reached when nginx has exited or the deadline has passed. Standard error
                    // serves only when no log file exists.
                    var log = Path.Combine(_folder, "error.log");
                    throw new IOException($"nginx did not start: {(File.Exists(log) ? File.ReadAllText(log).Trim() : await _nginx.StandardError.ReadToEndAsync())}");
                }
            }
        }
    }
}
