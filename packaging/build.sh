#!/usr/bin/env bash
# Makes every package of this version (the Version in Directory.Build.props) into OUT (out/packages):
#   tesserae_<version>_amd64.deb               the game for Debian and Ubuntu (dpkg-deb)
#   tesserae_<version>_windows-x64.zip         the game for Windows: tesserae.exe with its icon and version
#   tesserae_<version>_macos-arm64.tar.gz      the game for macOS: Tesserae.app
#   tesserae-level-server_<version>_amd64.deb  the level server with its systemd unit
# beside each archive its unpacked folder under OUT/stage, which the tests read.
# Usage: packaging/build.sh [OUT] [--only linux|windows|macos|server]...
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(dirname "$here")
out="$root/out/packages"
only=()
while [ $# -gt 0 ]; do
  case "$1" in
    --only) only+=("$2"); shift 2 ;;
    -*) echo "unknown option $1" >&2; exit 2 ;;
    *) out=$(realpath -m "$1"); shift ;;
  esac
done
wanted() { [ ${#only[@]} -eq 0 ] || [[ " ${only[*]} " == *" $1 "* ]]; }
if ! command -v dpkg-deb >/dev/null; then
  echo "dpkg-deb is not installed: the .deb packages are not made"
  only=(${only[@]:-windows macos}); only=(${only[@]/linux/}); only=(${only[@]/server/})
  [ ${#only[@]} -gt 0 ] || exit 0
fi

version=$(sed -nE 's:.*<Version>([^<]+)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }
stage="$out/stage"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
echo "Packaging Tesserae $version into $out"

publish() { # project rid folder [msbuild properties...]
  local project=$1 rid=$2 folder=$3; shift 3
  rm -rf "$folder"
  dotnet publish "$root/$project" -c Release -r "$rid" --self-contained -o "$folder" -p:Version="$version" "$@" >"$out/publish-$rid-$(basename "$project").log" 2>&1 ||
    { tail -30 "$out/publish-$rid-$(basename "$project").log" >&2; echo "dotnet publish $project for $rid failed" >&2; exit 1; }
  rm -f "$folder"/*.pdb
}

# The icon, drawn by the content tool from one of the game's level pictures.
icons="$stage/icons"
dotnet run --project "$root/programs/content" -c Release -- icons --out "$icons" --root "$root" >/dev/null

normalise() { # tree: folders 0755, files 0644 unless executable
  find "$1" -type d -exec chmod 755 {} + && find "$1" -type f ! -perm -u+x -exec chmod 644 {} +
}

deb() { # tree name
  local tree=$1 name=$2
  sed -i "s/@SIZE@/$(du -sk --exclude=DEBIAN "$tree" | cut -f1)/" "$tree/DEBIAN/control"
  dpkg-deb --root-owner-group -Zgzip --build "$tree" "$out/$name" >/dev/null
  echo "$out/$name"
}

if wanted linux; then
  tree="$stage/tesserae-deb"
  rm -rf "$tree"
  publish programs/tesserae linux-x64 "$tree/opt/tesserae"
  install -D -m 755 "$here/linux/tesserae.sh" "$tree/usr/bin/tesserae"
  install -D -m 644 "$here/linux/org.tesserae.Tesserae.desktop" "$tree/usr/share/applications/org.tesserae.Tesserae.desktop"
  install -d "$tree/usr/share/metainfo"
  sed "s/@VERSION@/$version/; s/@DATE@/$(date -u +%Y-%m-%d)/" "$here/linux/org.tesserae.Tesserae.metainfo.xml" >"$tree/usr/share/metainfo/org.tesserae.Tesserae.metainfo.xml"
  for png in "$icons"/tesserae-*.png; do
    size=$(basename "$png" .png); size=${size#tesserae-}
    install -D -m 644 "$png" "$tree/usr/share/icons/hicolor/${size}x${size}/apps/org.tesserae.Tesserae.png"
  done
  install -d "$tree/usr/share/doc/tesserae" "$tree/DEBIAN"
  cp "$root/programs/tesserae/obj/Release/net10.0/linux-x64/licences.txt" "$tree/usr/share/doc/tesserae/copyright"
  sed "s/@VERSION@/$version/" "$here/linux/control" >"$tree/DEBIAN/control"
  normalise "$tree"
  if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$tree/usr/share/applications/org.tesserae.Tesserae.desktop"; else echo "desktop-file-validate is not installed: the desktop entry is not checked"; fi
  if command -v appstreamcli >/dev/null; then appstreamcli validate --no-net --explain "$tree/usr/share/metainfo/org.tesserae.Tesserae.metainfo.xml" >/dev/null; else echo "appstreamcli is not installed: the metadata is not checked"; fi
  deb "$tree" "tesserae_${version}_amd64.deb"
fi

if wanted windows; then
  folder="$stage/windows/tesserae"
  publish programs/tesserae win-x64 "$folder" -p:ApplicationIcon="$icons/tesserae.ico"
  rm -f "$out/tesserae_${version}_windows-x64.zip"
  if command -v zip >/dev/null; then
    (cd "$stage/windows" && zip -qr "$out/tesserae_${version}_windows-x64.zip" tesserae)
    echo "$out/tesserae_${version}_windows-x64.zip"
  else
    echo "zip is not installed: the Windows build is left unzipped in $stage/windows"
  fi
fi

if wanted macos; then
  app="$stage/macos/Tesserae.app"
  rm -rf "$app"
  publish programs/tesserae osx-arm64 "$app/Contents/MacOS"
  install -D -m 644 "$icons/tesserae.icns" "$app/Contents/Resources/tesserae.icns"
  sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" >"$app/Contents/Info.plist"
  tar -C "$stage/macos" -czf "$out/tesserae_${version}_macos-arm64.tar.gz" Tesserae.app
  echo "$out/tesserae_${version}_macos-arm64.tar.gz"
fi

if wanted server; then
  tree="$stage/server-deb"
  rm -rf "$tree"
  publish programs/level-server linux-x64 "$tree/opt/tesserae-level-server"
  install -D -m 644 "$here/server/tesserae-level-server.service" "$tree/usr/lib/systemd/system/tesserae-level-server.service"
  install -D -m 644 "$here/server/tesserae-level-server@.service" "$tree/usr/lib/systemd/system/tesserae-level-server@.service"
  install -D -m 644 "$here/server/levelserver.settings.json" "$tree/etc/tesserae-level-server/levelserver.settings.json"
  install -D -m 600 "$here/server/environment" "$tree/etc/tesserae-level-server/environment"
  # The server reads its settings file beside the program: that is the one under /etc.
  ln -s /etc/tesserae-level-server/levelserver.settings.json "$tree/opt/tesserae-level-server/levelserver.settings.json"
  install -d "$tree/DEBIAN"
  sed "s/@VERSION@/$version/" "$here/server/control" >"$tree/DEBIAN/control"
  install -m 644 "$here/server/conffiles" "$tree/DEBIAN/conffiles"
  install -m 755 "$here/server/postinst" "$here/server/prerm" "$here/server/postrm" "$tree/DEBIAN/"
  normalise "$tree"
  # The environment file may hold the database's password: root's alone.
  chmod 600 "$tree/etc/tesserae-level-server/environment"
  deb "$tree" "tesserae-level-server_${version}_amd64.deb"
fi
