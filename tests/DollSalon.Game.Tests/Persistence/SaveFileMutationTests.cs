/*
 * Damages a realistic save file in 300 random ways and checks that the game still starts from each
 * result with usable data. RealSave produces the undamaged bytes, Mutate returns a damaged copy,
 * and the test writes that copy, loads it through the shared DataManager, then plays and saves
 * once more. Half of the runs also have a good backup beside the broken file, which must then be
 * restored exactly.
 */
using DollSalon.Engine;
using own;
using Zun.BinaryData;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

public sealed class SaveFileMutationTests
{
    private const int Mutations = 300;

    private static byte[] RealSave(SaveSandbox sandbox)
    {
        var data = DataManager.Instance.LocalData;
        data.ResetCoin();
        for (var id = 0; id < 3; id++)
        {
            // Quotes and Vietnamese letters put escapes and multi-byte characters into the file,
            // giving the mutations more delicate places to hit.
            var c = new CharacterData { _id = id, isMale = id == 2, IsUnlockInHome = id == 0, Name = "Bé \"" + id + "\" Ngọc" };
            foreach (var type in new[] { ItemType.Toc, ItemType.Mat, ItemType.Moi, ItemType.Vay, ItemType.Canh })
            {
                c.elementRecords.Add(new ElementRecord(id + 1, type, true));
                c.menuElementRecords.Add(new ElementRecord(0, type, id % 2 == 0));
            }

            data.AddNewCharacter(c);
        }

        data.AddItemUnlock(ItemType.Mu, 3);
        data.AddItemDecorUnlock(ItemDecorType.CHAIR, 2);
        data.AddItemDecorNewGift(ItemDecorType.CARPET, 5);
        data.DataRoom.TALBE = 4;
        DataManager.Instance.SaveLocalData();
        return File.ReadAllBytes(sandbox.SavePath);
    }

    /// <summary>
    /// Picks one of six kinds of damage: a cut-off end, one to eight flipped bits, an overwritten
    /// run, inserted bytes, one replaced byte near the start, or pure junk. It works on a copy,
    /// because the original is reused for later rounds and as the backup.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random rng)
    {
        var bytes = original.ToArray();
        switch (rng.Next(6))
        {
            case 0:
                return bytes[..rng.Next(bytes.Length)];
            case 1:
                for (var i = rng.Next(1, 9); i > 0; i--)
                {
                    bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                }

                return bytes;
            case 2:
                var at = rng.Next(bytes.Length);
                // The run is 1 to 64 bytes long but stops at the end of the file: at the last byte
                // the upper bound is 2, which leaves a length of 1.
                var run = rng.Next(1, Math.Min(64, bytes.Length - at) + 1);
                rng.NextBytes(bytes.AsSpan(at, run));
                return bytes;
            case 3:
                var cut = rng.Next(bytes.Length);
                var insert = new byte[rng.Next(1, 32)];
                rng.NextBytes(insert);
                return [.. bytes[..cut], .. insert, .. bytes[cut..]];
            case 4:
                // Hit the length fields and record types, where a decoder is most easily fooled.
                bytes[rng.Next(Math.Min(140, bytes.Length))] = (byte)rng.Next(256);
                return bytes;
            default:
                var junk = new byte[rng.Next(0, 4096)];
                rng.NextBytes(junk);
                return junk;
        }
    }

    [Fact]
    public void MutatedSaveFiles_NeverStopTheGameFromStarting()
    {
        using var sandbox = new SaveSandbox();
        var original = RealSave(sandbox);
        var originalJson = JsonTool.SerializeCompact(DataManager.Instance.LocalData);
        // The fixed seed repeats the same damage on each run, so the mutation number in a failure
        // message can be reproduced.
        var rng = new Random(20240611);
        var restored = 0;

        for (var i = 0; i < Mutations; i++)
        {
            var mutated = Mutate(original, rng);
            // Clears backups and broken copies of the previous round; otherwise the check for a
            // broken copy below could see an old one.
            foreach (var f in Directory.GetFiles(sandbox.Folder))
            {
                File.Delete(f);
            }

            File.WriteAllBytes(sandbox.SavePath, mutated);
            var withBackup = i % 2 == 0;
            if (withBackup)
            {
                File.WriteAllBytes(sandbox.SavePath + ".bak", original);
            }

            DataManager.Instance.Load();

            var data = DataManager.Instance.LocalData;
            // Some mutations still decode, for example a changed digit. Only a file that was set
            // aside as broken has to come back from the backup.
            if (withBackup && sandbox.FilesNamed("data.zun.broken-").Length > 0)
            {
                Assert.Equal(originalJson, JsonTool.SerializeCompact(data));
                restored++;
            }

            Assert.NotNull(data);
            Assert.NotNull(data.Characters);
            Assert.NotNull(data.ListNewGift);
            Assert.NotNull(data.DataRoom);
            Assert.All(data.Characters, c =>
            {
                Assert.NotNull(c);
                Assert.NotNull(c.Name);
                Assert.All(c.elementRecords, Assert.NotNull);
                Assert.All(c.menuElementRecords, Assert.NotNull);
            });
            Assert.All(data.ListUnlockItem, u => Assert.True(Enum.IsDefined(u.ItemType)));
            data.SetCoin(Zun.MagnetCoin.COINTYPE.ENDGAME);
            data.GetCoinNoReward();
            Assert.True(DataManager.Instance.SaveLocalData(), $"mutation {i}: the save after start failed");

            // The file saved after the damaged start must load without logging a new error.
            var errors = sandbox.Errors.Count();
            Assert.NotNull(BinaryDataManager.LoadData<LocalData>("data.zun"));
            Assert.Equal(errors, sandbox.Errors.Count());
        }

        // Only the 150 even rounds have a backup, which sets the upper limit. The lower limit of
        // 75 makes sure that the mutations really break files often enough to test the restore.
        Assert.InRange(restored, Mutations / 4, Mutations / 2);
    }
}
