#!/usr/bin/env bash
# Builds the release packages into out/packages (or OUT):
#   DollSalon-VERSION-linux-x64.tar.gz  a folder with the game, its .desktop file, icons and install.sh
#   DollSalon-VERSION-win-x64.zip       a folder with DollSalon.exe
#   DollSalon-VERSION-osx-arm64.zip     "Doll Salon.app"
# Each is self-contained (no .NET needed), trimmed and ReadyToRun-compiled, with only its own
# platform's native libraries. Usage: pack/build.sh [--out OUT] [RID...]   (RIDs: the three above)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

out=$root/out/packages
rids=()
while (($#)); do
  case $1 in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    linux-x64 | win-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "pack/build.sh: unknown argument '$1' (give --out FOLDER and any of linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-arm64)

project=src/DollSalon.Desktop/DollSalon.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
# Archive entries carry the last commit's time, so the same commit packs to the same bytes.
mtime=$(git log -1 --format=%ct 2>/dev/null || date +%s)
work=$root/out/pack
rm -rf "$work"
mkdir -p "$work" "$out"
echo "Doll Salon $version: ${rids[*]} into $out"

# The icon files, drawn from the game's icon SVG.
dotnet run --project tools/DollSalon.IconArt -c Release -- "$work/icons" src/DollSalon.Desktop/icon/doll-salon.svg

# Fails unless the folder holds the game's three native libraries for its platform (SUFFIX: so, dll or dylib)
# and no native library of another platform (nor a runtimes/ tree of them).
natives_are() {
  local dir=$1 suffix=$2 name
  for name in libSkiaSharp libHarfBuzzSharp "$([ "$suffix" = dll ] && echo raylib || echo libraylib)"; do
    [ -f "$dir/$name.$suffix" ] || { echo "pack/build.sh: $dir lacks $name.$suffix" >&2; exit 1; }
  done
  local foreign
  foreign=$(cd "$dir" && find . \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -name 'libSkiaSharp.dll' \
    -o -name 'libHarfBuzzSharp.dll' -o -name 'raylib.dll' -o -name runtimes \) ! -name "*.$suffix" -print)
  if [ -n "$foreign" ]; then
    echo "pack/build.sh: $dir holds other platforms' native libraries: $foreign" >&2
    exit 1
  fi
}

publish() {
  local rid=$1
  # Each platform restores and builds in its own folder, away from the development build's.
  DS_BUILD_ROOT="$work/build/$rid" dotnet publish "$project" -c Release -r "$rid" -p:DsPackage=true \
    -p:DsIcon="$work/icons/doll-salon.ico" -o "$work/publish/$rid" -nologo -clp:NoSummary
  # The native libraries' debug files (88 MB for Skia on Windows) stay out; the game's own stay for its error log.
  find "$work/publish/$rid" -name '*.pdb' ! -name 'DollSalon.*.pdb' -delete
}

stage_text() { sed "s/@VERSION@/$version/g" "$1" > "$2"; }

for rid in "${rids[@]}"; do
  echo "== $rid"
  publish "$rid"
  name=DollSalon-$version-$rid
  stage=$work/stage/$rid
  case $rid in
    linux-x64)
      dir=$stage/$name
      mkdir -p "$stage"
      cp -R "$work/publish/$rid" "$dir"
      mv "$dir/DollSalon.Desktop" "$dir/DollSalon"
      cp "$work/icons"/doll-salon-*.png "$dir/icon/"
      cp pack/linux/doll-salon.desktop pack/linux/install.sh pack/linux/uninstall.sh "$dir/"
      stage_text pack/linux/README.txt "$dir/README.txt"
      chmod +x "$dir/DollSalon" "$dir/install.sh" "$dir/uninstall.sh"
      natives_are "$dir" so
      python3 pack/archive.py "$dir" "$out/$name.tar.gz" "$mtime"
      ;;
    win-x64)
      dir=$stage/$name
      mkdir -p "$stage"
      cp -R "$work/publish/$rid" "$dir"
      mv "$dir/DollSalon.Desktop.exe" "$dir/DollSalon.exe"
      stage_text pack/win/README.txt "$dir/README.txt"
      sed -i 's/$/\r/' "$dir/README.txt"
      natives_are "$dir" dll
      python3 pack/archive.py "$dir" "$out/$name.zip" "$mtime"
      ;;
    osx-arm64)
      app=$stage/Doll\ Salon.app
      mkdir -p "$app/Contents/Resources"
      cp -R "$work/publish/$rid" "$app/Contents/MacOS"
      mv "$app/Contents/MacOS/DollSalon.Desktop" "$app/Contents/MacOS/DollSalon"
      chmod +x "$app/Contents/MacOS/DollSalon"
      cp "$work/icons/doll-salon.icns" "$app/Contents/Resources/"
      stage_text pack/macos/Info.plist "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      natives_are "$app/Contents/MacOS" dylib
      python3 pack/archive.py "$app" "$out/$name.zip" "$mtime"
      ;;
  esac
done

echo "== packages"
(cd "$out" && ls -l DollSalon-"$version"-*)
