#!/usr/bin/env bash
# Builds the archives a player downloads: self-contained (no .NET needed), trimmed, without symbols or
# doc files. Linux is compiled ahead of time to native code (it reaches the menu about a quarter
# sooner than ReadyToRun); Windows and macOS use ReadyToRun, as native code for them can only be
# compiled on those systems. One archive per system in out/release/ (or $IRONSHIFT_RELEASE_DIR):
#   Ironshift-VERSION-linux-x64.tar.gz   a folder with the program, its desktop entry and icon
#   Ironshift-VERSION-win-x64.zip        a folder with Ironshift.exe
#   Ironshift-VERSION-osx-arm64.zip      Ironshift.app
# Usage: scripts/release.sh [RID ...]    (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

version="${IRONSHIFT_VERSION:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)}"
out="${IRONSHIFT_RELEASE_DIR:-$root/out/release}"
mkdir -p "$out"
out=$(cd "$out" && pwd)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
packaging="$root/scripts/packaging"
# Drawn by the game's own code (Branding/AppIcon.cs); the Windows build embeds the .ico itself.
icons="$root/src/Ironshift.Desktop/Branding"

publish() {
  local rid=$1 dest=$2 compile
  case "$rid" in
    linux-*) compile=(-p:PublishAot=true) ;;
    *) compile=(-p:PublishTrimmed=true -p:PublishReadyToRun=true) ;;
  esac
  dotnet publish src/Ironshift.Desktop/Ironshift.Desktop.csproj -c Release -r "$rid" --self-contained \
    "${compile[@]}" -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false \
    -p:Version="$version" -o "$dest" -nologo -v quiet
  # Package assets can still bring their own; a player has no use for them.
  find "$dest" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' -o -name '*.dSYM' \) -prune -exec rm -rf {} +
}

for rid in "${rids[@]}"; do
  stage="$out/stage/$rid"
  rm -rf "$stage"
  mkdir -p "$stage"
  name="Ironshift-$version-$rid"
  echo "building $name"
  case "$rid" in
    linux-*)
      dir="$stage/Ironshift"
      publish "$rid" "$dir"
      cp "$packaging/linux/ironshift.desktop" "$packaging/linux/install-desktop-entry.sh" "$icons/ironshift.png" "$dir/"
      chmod +x "$dir/install-desktop-entry.sh" "$dir/Ironshift"
      rm -f "$out/$name.tar.gz"
      tar -C "$stage" -czf "$out/$name.tar.gz" Ironshift
      ;;
    win-*)
      dir="$stage/Ironshift"
      publish "$rid" "$dir"
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qr "$out/$name.zip" Ironshift)
      ;;
    osx-*)
      contents="$stage/Ironshift.app/Contents"
      publish "$rid" "$contents/MacOS"
      mkdir -p "$contents/Resources"
      cp "$icons/Ironshift.icns" "$contents/Resources/"
      sed "s/@VERSION@/$version/g" "$packaging/macos/Info.plist" >"$contents/Info.plist"
      chmod +x "$contents/MacOS/Ironshift"
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qry "$out/$name.zip" Ironshift.app)
      ;;
    *)
      echo "release.sh: no archive layout for '$rid' (linux-*, win-*, osx-*)" >&2
      exit 2
      ;;
  esac
  echo "  $out/$(ls "$out" | grep -F "$name." | head -n 1) ($(du -sh "$stage" | cut -f1) unpacked)"
done
rm -rf "$out/stage"
